using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The bonus ladder's panel: seven step tiles in a row, each with its number and coins and, at its foot, one of three
/// strips laid over each other (ticked when collected, the lock, and the current step's marker on top of the lock),
/// the button that plays a video to collect, a note while no video is ready, and the way back.
/// </summary>
internal static class BonusPanelBuilder
{
    public sealed record BonusPanel(SceneObject Screen, SceneObject[] Available, SceneObject[] Lock, SceneObject[] Btn,
        Button Collect, Button Back, SceneObject Unavailable);

    private static readonly Vector2 TileSize = new(140f, 214f);
    private const float TileGap = 12f;
    private static readonly Vector2 StripSize = new(124f, 40f);
    private static readonly UiColor TileColor = new(30, 36, 48, 235);
    private static readonly UiColor Collected = new(46, 140, 84);
    private static readonly UiColor Locked = new(56, 62, 76);
    private static readonly UiColor LockInk = new(196, 202, 214);

    public static BonusPanel Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "BonusScr", dimmed: true);
        // Below the top bar, whose coin balance counts up as a step is paid.
        var card = MenuStyle.Card(screen, "Card", new Vector2(1130f, 540f), new Vector2(0f, 34f));
        // Opaque: it may open by itself over a first-run screen, whose words must not show through.
        card.RequireComponent<Panel>().Color = UiPalette.Panel with { A = 255 };
        MenuStyle.Title(card, "Bonus ladder", 22f, 44f, 1000f);
        MenuStyle.Label(card, "Rule", "Every video you watch pays the next step. After step 7, each video pays 2500 again.", 22f,
            Anchor.Top, new Vector2(0f, 84f), new Vector2(1060f, 32f), HorizontalAlign.Center, UiPalette.TextDim);

        var available = new SceneObject[BonusScript.Steps];
        var locks = new SceneObject[BonusScript.Steps];
        var tiles = new SceneObject[BonusScript.Steps];
        for (int i = 0; i < BonusScript.Steps; i++)
            (tiles[i], locks[i], available[i]) = Tile(card, i);

        var note = MenuStyle.Label(card, "NoVideo", "No video is ready yet. Try again in a moment.", 22f, Anchor.Bottom,
            new Vector2(0f, -118f), new Vector2(900f, 32f), HorizontalAlign.Center, UiPalette.TextDim).Object;
        var collect = MenuStyle.Button(card, "Collect", "▶ Watch a video to collect", Anchor.Bottom, new Vector2(0f, -36f),
            new Vector2(460f, 72f), primary: true);
        collect.FocusFirst = true;
        var back = MenuStyle.Back(screen);
        return new BonusPanel(screen, available, locks, tiles, collect, back, note);
    }

    /// <summary>One step's tile with its pulse (off until the ladder picks the current step), lock and marker.</summary>
    private static (SceneObject Tile, SceneObject Lock, SceneObject Available) Tile(SceneObject card, int step)
    {
        float x = (step - (BonusScript.Steps - 1) / 2f) * (TileSize.X + TileGap);
        var tile = card.AddPanel($"Step{step + 1}", r => r.Place(Anchor.Center, new Vector2(x, -14f), TileSize));
        tile.Color = TileColor;
        tile.CornerRadius = 16f;
        tile.ShadowSize = 8f;
        tile.RaycastTarget = false;
        tile.Object.AddComponent(new Pulse { Enabled = false });
        var o = tile.Object;

        MenuStyle.Label(o, "Name", $"Step {step + 1}", 22f, Anchor.Top, new Vector2(0f, 10f), new Vector2(130f, 30f),
            HorizontalAlign.Center, UiPalette.TextDim, bold: true);
        MenuStyle.Label(o, "Icon", "★", 40f, Anchor.Center, new Vector2(0f, -30f), new Vector2(60f, 50f), HorizontalAlign.Center, MenuStyle.Gold);
        MenuStyle.Label(o, "Coins", BonusScript.StepCoins[step].ToString(CultureInfo.InvariantCulture), 34f, Anchor.Center,
            new Vector2(0f, 16f), new Vector2(130f, 44f), HorizontalAlign.Center, bold: true);

        // Drawn in this order: the lock covers the tick, and the current step's marker covers its lock.
        var done = Strip(o, "Collected", "✓ Collected", Collected, UiPalette.Text);
        done.RaycastTarget = false;
        var locked = Strip(o, "Lock", "Locked", Locked, LockInk);
        Padlock(locked.Object);
        locked.Object.FindChild("Label")!.RequireComponent<Text>().Rect.Position = new Vector2(12f, 0f);
        return (o, locked.Object, Marker(o));
    }

    /// <summary>The current step's look: a gold frame round the tile and a gold strip over its lock.</summary>
    private static SceneObject Marker(SceneObject tile)
    {
        var frame = tile.AddPanel("Available", r => r.Fill(-4f));
        frame.Color = UiColor.Transparent;
        frame.BorderColor = UiPalette.Accent;
        frame.BorderWidth = 3f;
        frame.CornerRadius = 20f;
        frame.ShadowSize = 0f;
        frame.RaycastTarget = false;
        var strip = Strip(frame.Object, "Marker", "Available", UiPalette.Accent, new UiColor(20, 16, 10));
        strip.Rect.Position = new Vector2(0f, -14f);
        return frame.Object;
    }

    private static Panel Strip(SceneObject parent, string name, string text, UiColor fill, UiColor ink)
    {
        var strip = parent.AddPanel(name, r => r.Place(Anchor.Bottom, new Vector2(0f, -10f), StripSize));
        strip.Color = fill;
        strip.CornerRadius = 12f;
        strip.ShadowSize = 0f;
        strip.BorderWidth = 0f;
        strip.RaycastTarget = false;
        MenuStyle.Label(strip.Object, "Label", text, 20f, Anchor.Center, Vector2.Zero, StripSize, HorizontalAlign.Center, ink, bold: true);
        return strip;
    }

    /// <summary>A padlock drawn from two boxes (the font has no lock glyph): a hollow shackle over a solid body.</summary>
    private static void Padlock(SceneObject strip)
    {
        var shackle = strip.AddPanel("Shackle", r => r.Place(Anchor.Left, new Vector2(14f, -6f), new Vector2(14f, 16f)));
        shackle.Color = UiColor.Transparent;
        shackle.BorderColor = LockInk;
        shackle.BorderWidth = 3f;
        shackle.CornerRadius = 7f;
        shackle.ShadowSize = 0f;
        shackle.RaycastTarget = false;
        var body = strip.AddPanel("Body", r => r.Place(Anchor.Left, new Vector2(11f, 5f), new Vector2(20f, 15f)));
        body.Color = LockInk;
        body.CornerRadius = 3f;
        body.ShadowSize = 0f;
        body.BorderWidth = 0f;
        body.RaycastTarget = false;
    }
}
