using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;
using Torvanel.Game.Promo;
using Torvanel.Game.Scenes.Menu;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The share button's promotional overlay and its <see cref="ShareImage"/>: a banner across the top of the screen
/// with the game's title and a line inviting to play, in the menu's gold on a dark strip. It is hidden but for the
/// one frame a share captures.
/// </summary>
internal static class PromoOverlay
{
    /// <summary>
    /// Over every screen and over the share toast, whose place at the top it covers: the picture of a second share
    /// shows the banner, not the first share's toast.
    /// </summary>
    public const int SortOrder = ShareToast.SortOrder + 10;

    /// <summary>Clear of the top of the end screen's card.</summary>
    public const float Height = 138f;

    public static ShareImage Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Promos", SortOrder);
        canvas.Navigable = false;
        var banner = canvas.Object.AddPanel("Banner", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.Size = new Vector2(0f, Height);
        });
        // Opaque, so that nothing under it shows through into the picture.
        banner.Color = new UiColor(12, 14, 20);
        banner.CornerRadius = 0f;
        banner.BorderWidth = 0f;
        banner.ShadowSize = 24f;
        banner.RaycastTarget = false;
        var rule = banner.Object.AddPanel("Rule", r => r.Place(Anchor.Bottom, Vector2.Zero, new Vector2(1280f, 6f)));
        rule.Color = MenuStyle.Gold;
        rule.CornerRadius = 0f;
        rule.RaycastTarget = false;

        var title = MenuStyle.Label(banner.Object, "Title", "TORVANEL", 84f, Anchor.Top, new Vector2(0f, 2f), new Vector2(1200f, 92f),
            HorizontalAlign.Center, MenuStyle.Gold, bold: true);
        title.OutlineWidth = 4f;
        MenuStyle.Label(banner.Object, "Invitation", "Can you beat the clock? Download and drive all 36 offroad courses!", 28f, Anchor.Top,
            new Vector2(0f, 92f), new Vector2(1200f, 38f), HorizontalAlign.Center, bold: true).OutlineWidth = 2f;
        canvas.Object.SetActive(false);

        return scene.CreateObject("ShareImage").AddComponent(new ShareImage { promos = canvas.Object });
    }
}
