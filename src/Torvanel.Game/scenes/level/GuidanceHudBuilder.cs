/*
 * Lays out the direction indicator and the checkpoint notice, then hands their widgets to the two
 * components that drive them. Build creates the widgets first because CheckpointArrow and
 * CheckpointFeedback receive them as references, together with the same spawn and course array.
 * Both components sit on an object outside the canvas.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The guidance at the top centre of the HUD: the direction indicator toward the next gate and, under it, the short
/// "Checkpoint 2/3" notice of a pass; with the components that drive them and light the next gate.
/// </summary>
internal static class GuidanceHudBuilder
{
    /// <summary>
    /// Sets the scale's length, the width of the panel around it (150 + 44 = 194) and, halved to
    /// 75, the scaleHalfWidth given to the arrow, so all three change together.
    /// </summary>
    private const float ScaleWidth = 150f;

    public static void Build(Scene scene, SpawnTruck spawn, CourseLevel?[] courses)
    {
        var canvas = scene.CreateCanvas("Guidance", sortOrder: 1);
        canvas.Navigable = false;
        var root = canvas.Object;

        var panel = root.AddPanel("Direction", r => r.Place(Anchor.Top, new Vector2(0f, 16f), new Vector2(ScaleWidth + 44f, 70f))).Object;
        var scale = panel.AddWidget<Image>("Scale", r => r.Place(Anchor.Top, new Vector2(0f, 14f), new Vector2(ScaleWidth, 4f)));
        scale.Color = UiPalette.TextDim;
        scale.CornerRadius = 2f;
        // The tick spans y 8 to 24 and the scale 14 to 18, so both are centred on 16.
        var centre = panel.AddWidget<Image>("Centre", r => r.Place(Anchor.Top, new Vector2(0f, 8f), new Vector2(3f, 16f)));
        centre.Color = UiPalette.Text;
        var marker = panel.AddText("Marker", CheckpointArrow.Ahead, 26f, r => r.Place(Anchor.Top, new Vector2(0f, 4f), new Vector2(40f, 30f)));
        marker.Horizontal = HorizontalAlign.Center;
        marker.Color = UiPalette.Accent;
        marker.OutlineWidth = 2f;
        var label = panel.AddText("Next", "", 18f, r => r.Place(Anchor.Bottom, new Vector2(0f, -6f), new Vector2(ScaleWidth + 44f, 28f)));
        label.Horizontal = HorizontalAlign.Center;
        label.Bold = true;

        // Starts 10 below the direction panel, which ends at 16 + 70 = 86, and ends at 152, above
        // the bound warning that starts at 164.
        var notice = root.AddPanel("CheckpointNotice", r => r.Place(Anchor.Top, new Vector2(0f, 96f), new Vector2(300f, 56f))).Object;
        var toast = notice.AddText("Text", "", 32f, r => r.Fill(4f));
        toast.Horizontal = HorizontalAlign.Center;
        toast.Bold = true;
        toast.Color = CheckpointFeedback.FlashColor;

        var guide = scene.CreateObject("Guidance");
        var arrow = guide.AddComponent<CheckpointArrow>();
        (arrow.spawn, arrow.levels, arrow.marker, arrow.label, arrow.scaleHalfWidth) = (spawn, courses, marker, label, ScaleWidth * 0.5f);
        var feedback = guide.AddComponent<CheckpointFeedback>();
        (feedback.spawn, feedback.levels, feedback.notice, feedback.toast) = (spawn, courses, notice, toast);
    }
}
