using System.Numerics;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

/// <summary>A canvas that hides the ones under it: while it is live they are neither drawn, hit nor focused.</summary>
public class HidingCanvasTests
{
    [Fact]
    public void The_canvases_under_a_live_hiding_canvas_leave_the_frame_and_come_back_when_it_goes()
    {
        Canvas overlay = null!;
        var host = UiTestScene.Start(scene =>
        {
            scene.CreateCanvas("Screen", sortOrder: 10).Object.AddButton("Play", "Play", null, r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 80f)));
            scene.CreateCanvas("Hud", sortOrder: 500).Object.AddText("Top", "above", 24f);
            overlay = scene.CreateCanvas("Overlay", sortOrder: 400);
            overlay.HidesBelow = true;
            overlay.Object.AddWidget<Image>("Clear", r => r.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f))).Color = UiColor.Transparent;
        });
        var size = new Vector2(1280f, 720f);
        string[] Drawn() => [.. host.Scene.Ui.Layout(size).Items.Select(i => i.Widget.Object.Name)];

        Assert.Equal(["Clear", "Top"], Drawn());
        Assert.Null(host.Scene.Ui.HitTest(size / 2f, size)); // the button under the clear middle is not there to hit

        overlay.Enabled = false;
        Assert.Equal(["Play", "Label", "Top"], Drawn());
        Assert.Equal("Play", host.Scene.Ui.HitTest(size / 2f, size)?.Name);
    }
}
