/*
 * Builds the driving HUD as one canvas with two panels, a status card at the top left and a speed
 * gauge at the bottom centre. Build places the widgets at fixed offsets and hands the texts that
 * change back in a Hud record, while the captions, the slash and the unit stay unreturned. The
 * figures written here are only starting text, so the holder of the record has to overwrite them.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Level;

/// <summary>The driving HUD: countdown, checkpoints, health, speed and gear.</summary>
internal static class LevelHudBuilder
{
    public sealed record Hud(Canvas Canvas, Text Timer, Text RemainCk, Text TotalCk, Text Health, Text Speed, Text Gear);

    public static Hud Build(Scene scene)
    {
        // Sort order 0 keeps it under the bound warning (1), the coin card (6) and the panels
        // (20).
        var canvas = scene.CreateCanvas("Hud", sortOrder: 0);
        canvas.Navigable = false;
        var root = canvas.Object;

        // Covers x 20 to 320 and y 20 to 170. The coin chip starts at x 340 and the coin card at y
        // 186, so a larger panel would run into them.
        var status = root.AddPanel("Status", r => r.Place(Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(300f, 150f)));
        var timer = status.Object.AddText("Timer", "02:40", 58f, r => r.Place(Anchor.TopLeft, new Vector2(20f, 8f), new Vector2(260f, 70f)));
        timer.Bold = true;

        Label(status.Object, "CheckpointsLabel", "Checkpoints", new Vector2(20f, 80f));
        // Right-aligned, this box ends at 170 + 56 = 226; the slash takes 230 to 250 and the total
        // starts at 252, so the digits close up on the slash from both sides.
        var remain = Value(status.Object, "RemainCk", "0", new Vector2(170f, 78f), HorizontalAlign.Right, 56f);
        Value(status.Object, "Of", "/", new Vector2(230f, 78f), HorizontalAlign.Center, 20f);
        var total = Value(status.Object, "TotalCk", "0", new Vector2(252f, 78f), HorizontalAlign.Left, 40f);

        Label(status.Object, "HealthLabel", "Health", new Vector2(20f, 112f));
        var health = Value(status.Object, "Healthtxt", "100", new Vector2(170f, 110f), HorizontalAlign.Right, 56f);

        var gauge = root.AddPanel("Gauge", r => r.Place(Anchor.Bottom, new Vector2(0f, -20f), new Vector2(220f, 96f)));
        var speed = gauge.Object.AddText("Speed", "0", 54f, r => r.Place(Anchor.TopLeft, new Vector2(16f, 6f), new Vector2(120f, 64f)));
        speed.Bold = true;
        // The box ends at 16 + 120 = 136, just before the unit at 142, so longer numbers grow to
        // the left.
        speed.Horizontal = HorizontalAlign.Right;
        gauge.Object.AddText("Unit", "km/h", 20f, r => r.Place(Anchor.TopLeft, new Vector2(142f, 34f), new Vector2(70f, 30f))).Color = UiPalette.TextDim;
        gauge.Object.AddText("GearLabel", "Gear", 18f, r => r.Place(Anchor.BottomLeft, new Vector2(20f, -6f), new Vector2(60f, 26f))).Color = UiPalette.TextDim;
        var gear = gauge.Object.AddText("Gear", "1", 24f, r => r.Place(Anchor.BottomLeft, new Vector2(88f, -4f), new Vector2(40f, 28f)));
        gear.Bold = true;

        return new Hud(canvas, timer, remain, total, health, speed, gear);
    }

    private static void Label(SceneObject parent, string name, string text, Vector2 at)
        => parent.AddText(name, text, 22f, r => r.Place(Anchor.TopLeft, at, new Vector2(150f, 30f))).Color = UiPalette.TextDim;

    private static Text Value(SceneObject parent, string name, string text, Vector2 at, HorizontalAlign align, float width)
    {
        var t = parent.AddText(name, text, 26f, r => r.Place(Anchor.TopLeft, at, new Vector2(width, 32f)));
        t.Bold = true;
        t.Horizontal = align;
        return t;
    }
}
