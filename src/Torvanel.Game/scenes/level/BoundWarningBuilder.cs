using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The "Back to the course" warning on a canvas of its own, just above the HUD: a panel at the top centre, below the
/// direction indicator and the checkpoint notice, with an arrow of dots on its left and the message beside it, hidden
/// until the vehicle nears a bound.
/// </summary>
internal static class BoundWarningBuilder
{
    private static readonly UiColor Warning = new(255, 196, 60);
    private const float ArrowBox = 96f, DotSize = 10f;

    public static BoundWarning Build(Scene scene, SpawnTruck spawn, CourseLevel?[] levels)
    {
        var canvas = scene.CreateCanvas("BoundWarning", sortOrder: 1);
        canvas.Navigable = false;
        var panel = canvas.Object.AddPanel("BoundWarningPanel", r => r.Place(Anchor.Top, new Vector2(0f, 164f), new Vector2(430f, 112f)));
        panel.BorderColor = Warning;
        panel.BorderWidth = 2f;
        panel.RaycastTarget = false;

        var box = panel.Object.AddWidget<Image>("Arrow", r => r.Place(Anchor.Left, new Vector2(12f, 0f), new Vector2(ArrowBox, ArrowBox)));
        box.Color = new UiColor(0, 0, 0, 0);
        box.RaycastTarget = false;
        var dots = new RectTransform[BoundWarning.ShaftDots + 2 * BoundWarning.BarbDots];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = box.Object.AddWidget<Image>($"Dot{i + 1}", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(DotSize, DotSize)));
            dot.Color = Warning;
            dot.CornerRadius = DotSize * 0.5f;
            dot.RaycastTarget = false;
            dots[i] = dot.Rect;
        }

        var text = panel.Object.AddText("Message", BoundWarning.Message, 32f, r => r.Place(Anchor.Left, new Vector2(ArrowBox + 24f, 0f), new Vector2(300f, 60f)));
        text.Bold = true;
        text.Color = Warning;

        var warning = canvas.Object.AddComponent<BoundWarning>();
        (warning.spawn, warning.levels, warning.panel, warning.arrowDots, warning.arrowLength) = (spawn, levels, panel.Object, dots, ArrowBox - DotSize);
        return warning;
    }
}
