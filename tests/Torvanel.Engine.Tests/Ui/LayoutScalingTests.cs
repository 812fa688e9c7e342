/*
 * Checks the layout of a canvas designed for 1280×720 units when it is shown in windows of other
 * sizes, and the order in which its widgets are drawn. Scenes are built through UiTestScene.Start
 * and laid out directly with Ui.Layout, whose items are in reference units, while GetScreenRect
 * answers in window pixels. The scale is the smaller of width / 1280 and height / 720.
 */
using System.Numerics;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class LayoutScalingTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)] // narrower than 16:9: width decides, extra height stays free
    [InlineData(2560, 1080, 1.5f)] // wider: height decides
    public void CornerWidgetsKeepTheirCornerAndScaleWithoutStretching(float w, float h, float scale)
    {
        Text label = null!;
        Panel topRight = null!, bottomLeft = null!, banner = null!;
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Hud").Object;
            topRight = canvas.AddPanel("Timer", r => r.Place(Anchor.TopRight, new(-20, 20), new(200, 60)));
            bottomLeft = canvas.AddPanel("Pedal", r => r.Place(Anchor.BottomLeft, new(30, -30), new(120, 120)));
            banner = canvas.AddPanel("Banner", r => { r.AnchorMin = new(0, 0); r.AnchorMax = new(1, 0); r.Pivot = new(0.5f, 0); r.Size = new(-40, 80); r.Position = new(0, 10); });
            label = topRight.Object.AddText("Time", "01:23", 32, r => r.Fill(10));
        }, w, h);
        var window = new Vector2(w, h);
        // For 1024×768 the ratios are 0.8 and about 1.07, so 0.8 wins; for 2560×1080 they are 2
        // and 1.5, so 1.5 wins.
        var frame = host.Scene.Ui.Layout(window);
        Assert.Equal(scale, frame.Scale, 0.0001f);

        var tr = topRight.GetScreenRect(window);
        // The right edge stays 20 units from the window's, so the left edge is 220 units in: at
        // 1920 wide and scale 1.5 that is 1920 - 330 = 1590.
        Assert.Equal(new UiRect(w - (20 + 200) * scale, 20 * scale, 200 * scale, 60 * scale), Round(tr));
        var bl = bottomLeft.GetScreenRect(window);
        Assert.Equal(new UiRect(30 * scale, h - (30 + 120) * scale, 120 * scale, 120 * scale), Round(bl));
        // Stretched across the top with 20-unit margins, whatever the width.
        var bn = banner.GetScreenRect(window);
        // The anchors span the full width, so the size of -40 is added to that width, and the
        // centred pivot splits the loss into 20 units a side. At 1024 wide and scale 0.8 this
        // gives x 16 and width 992.
        Assert.Equal(new UiRect(20 * scale, 10 * scale, w - 40 * scale, 80 * scale), Round(bn));
        // A child follows its parent, inset by scaled units; its glyphs are drawn at FontSize × Scale.
        Assert.Equal(Round(tr.Inset(10 * scale)), Round(label.GetScreenRect(window)));
        Assert.Contains(frame.Items, i => i.Widget == label && Round(i.Rect.Scaled(frame.Scale)) == Round(label.GetScreenRect(window)));
    }

    [Fact]
    public void DrawOrderIsCanvasSortThenParentsBeforeChildren()
    {
        // Top is created first but sorts at 5, so its Overlay must come after what is on Hud. The
        // inactive Hidden panel must be missing from the items, while Title is listed even with an
        // empty text.
        var host = UiTestScene.Start(scene =>
        {
            var top = scene.CreateCanvas("Top", sortOrder: 5).Object;
            var hud = scene.CreateCanvas("Hud", sortOrder: 1).Object;
            var panel = hud.AddPanel("Panel");
            panel.Object.AddText("Title", "");
            hud.AddPanel("Later");
            top.AddPanel("Overlay");
            var hidden = hud.AddPanel("Hidden");
            hidden.Object.SetActive(false);
        });
        var names = host.Scene.Ui.Layout(new(1280, 720)).Items.Select(i => i.Widget.Object.Name);
        Assert.Equal(["Panel", "Title", "Later", "Overlay"], names);
    }

    /// <summary>
    /// UiRect equality is exact, so both sides are rounded to hundredths to keep float noise from
    /// scales such as 0.8 out of the comparison.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
