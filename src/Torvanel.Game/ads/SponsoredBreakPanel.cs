using System.Numerics;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Ads;

/// <summary>
/// Covers the screen while the local advertising stand-in plays a "video", so a player sees the break that earns the
/// reward rather than coins appearing for nothing. It shows no advertisement: the stand-in has none to show.
/// </summary>
public class SponsoredBreakPanel : Behaviour
{
    private SceneObject _cover = null!;

    protected override void Awake()
    {
        var canvas = Scene.CreateCanvas("SponsoredBreak", sortOrder: 200);
        canvas.Object.Transform.SetParent(Transform, keepWorldPose: false);
        var cover = canvas.Object.AddPanel("Cover", r => r.Fill());
        cover.Color = new UiColor(10, 12, 16, 245);
        cover.CornerRadius = 0f;
        var title = cover.Object.AddText("Title", "Sponsored break", 48f, r => r.Place(Anchor.Center, new Vector2(0f, -40f), new Vector2(900f, 64f)));
        title.Horizontal = HorizontalAlign.Center;
        title.Bold = true;
        var line = cover.Object.AddText("Detail", "This build plays no advertisements: the reward comes after a short pause.", 24f,
            r => r.Place(Anchor.Center, new Vector2(0f, 30f), new Vector2(900f, 40f)));
        line.Horizontal = HorizontalAlign.Center;
        line.Color = UiPalette.Text;
        _cover = cover.Object;
        _cover.SetActive(false);
    }

    protected override void LateUpdate()
    {
        bool showing = Runtime.Services.Find<IAdvertisingService>() is LocalAdvertisingService { Showing: not null };
        if (_cover.ActiveSelf != showing) _cover.SetActive(showing);
    }
}
