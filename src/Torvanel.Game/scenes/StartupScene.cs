using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The start-up scene, "Loading": the title over the parked truck and a strip with the loading bar, which fills in
/// the ten seconds before the menu loads. A notice for the first seconds gives way to a driving tip. It asks for every
/// advertisement that is not ready yet, so the menu's first offers find one.
/// </summary>
public static class StartupScene
{
    public const string Name = SceneNames.Loading;

    /// <summary>How long the notice shows before the tip replaces it, seconds.</summary>
    private const int NoticeSeconds = 4;

    public static void Build(Scene scene)
    {
        TitleBackdrop.Build(scene);
        scene.CreateObject("LoadingScene").AddComponent<LoadingScene>();
        scene.CreateObject("CheckingAds").AddComponent<CheckingAds>();
        var canvas = scene.CreateCanvas("Title").Object;

        var title = canvas.AddText("Title", "Torvanel", 150f, r => r.Place(Anchor.Top, new Vector2(0f, 34f), new Vector2(1200f, 170f)));
        title.Horizontal = HorizontalAlign.Center;
        title.Bold = true;
        title.Color = UiPalette.Accent;
        title.OutlineWidth = 7f;
        title.OutlineColor = new UiColor(30, 18, 6, 230);
        var subtitle = canvas.AddText("Subtitle", "Offroad driving • 36 courses against the clock", 34f,
            r => r.Place(Anchor.Top, new Vector2(0f, 196f), new Vector2(1200f, 48f)));
        subtitle.Horizontal = HorizontalAlign.Center;
        subtitle.Bold = true;
        subtitle.OutlineWidth = 3f;

        var strip = canvas.AddPanel("LoadingPanel", r => r.Place(Anchor.Bottom, new Vector2(0f, -28f), new Vector2(900f, 150f))).Object;
        var label = strip.AddText("Label", "Loading…", 28f, r => r.Place(Anchor.Top, new Vector2(-80f, 14f), new Vector2(680f, 40f)));
        label.Bold = true;
        LoadingBar.Add(strip, new Vector2(0f, -8f), 700f, LoadingScene.Duration);

        var notice = Line(strip, "Notice", "Drive with W A S D or the arrow keys, brake with Space, pause with Esc.");
        notice.AddComponent(new CloseObts { time = NoticeSeconds });
        var tip = Line(strip, "Tip", "Tip: stuck? Press R to put the vehicle back on the track (costs 5 s).");
        strip.AddComponent(new OpenObj { time = NoticeSeconds, NameObj = tip });
    }

    /// <summary>A line of small print under the bar.</summary>
    private static SceneObject Line(SceneObject strip, string name, string text)
    {
        var t = strip.AddText(name, text, 24f, r => r.Place(Anchor.Bottom, new Vector2(0f, -14f), new Vector2(840f, 34f)));
        t.Horizontal = HorizontalAlign.Center;
        t.Color = UiPalette.TextDim;
        return t.Object;
    }
}
