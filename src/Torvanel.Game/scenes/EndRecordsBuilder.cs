/*
 * Builds a strip of two text lines above the win panel and hands it to an EndRecordLines
 * component. The strip is a child of the win panel, so it shows only while that panel does. Both
 * texts start empty, and the component holds the references and the two colours for them.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;

namespace Torvanel.Game.Scenes;

/// <summary>The strip over the win panel with the run's time, the best time and "New best time".</summary>
internal static class EndRecordsBuilder
{
    public static void Build(Scene scene, SceneObject winPanel)
    {
        // The offset of -112 with a height of 100 leaves a gap of 12 units between the strip and
        // the panel's top edge.
        var strip = winPanel.AddPanel("Records", r => r.Place(Anchor.Top, new Vector2(0f, -112f), new Vector2(640f, 100f))).Object;
        var heading = strip.AddText("Heading", "", 36f, r => r.Place(Anchor.Top, new Vector2(0f, 8f), new Vector2(600f, 44f)));
        heading.Bold = true;
        heading.Horizontal = HorizontalAlign.Center;
        var times = strip.AddText("Times", "", 28f, r => r.Place(Anchor.Top, new Vector2(0f, 54f), new Vector2(600f, 38f)));
        times.Horizontal = HorizontalAlign.Center;
        times.Color = UiPalette.Text;
        scene.CreateObject("EndRecordLines").AddComponent(new EndRecordLines
        {
            strip = strip, heading = heading, times = times, newBestColor = new UiColor(255, 206, 84), timeColor = UiPalette.Text,
        });
    }
}
