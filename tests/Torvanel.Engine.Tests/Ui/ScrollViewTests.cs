/*
 * Checks a scroll view moved by wheel, by dragging, by code and by its scroll bar. The tests share
 * Levels, a 1200-unit column in a 300-unit view, so the content can travel 900 units. Its
 * Position.Y runs from 0 at the top to -900 at the end, which NormalizedPosition and the bar's
 * Value express as 0 to 1. The window has the reference size, so pixels and units are equal here.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>A 400×300 view over a 400×1200 column of level buttons 100 units apart.</summary>
    internal sealed class Levels
    {
        public readonly HeadlessHost Host;
        public ScrollView View = null!;
        public readonly List<Button> Buttons = [];
        public readonly List<int> Clicked = [];

        public Levels()
        {
            Host = UiTestScene.Start(scene =>
            {
                var canvas = scene.CreateCanvas("Map").Object;
                View = canvas.AddScrollView("Levels", new Vector2(400, 1200), layout: r => r.Place(Anchor.Center, Vector2.Zero, new(400, 300)));
                for (int i = 0; i < 12; i++)
                {
                    // Copied for the handler: a lambda captures the loop variable itself, so
                    // without this every button would record 12.
                    int level = i;
                    Buttons.Add(View.Content!.Object.AddButton($"Level{i}", $"{i + 1}", () => Clicked.Add(level),
                        r => r.Place(Anchor.TopLeft, new(20, 10 + 100 * i), new(300, 80))));
                }
            });
        }

        /// <summary>
        /// In window pixels, the form in which the host's wheel takes its position.
        /// </summary>
        public Vector2 ViewCenter => View.GetScreenRect(Host.Input.ScreenSize).Center;
    }

    [Fact]
    public void TheWheelScrollsAndStopsAtTheEnds()
    {
        var l = new Levels();
        l.Host.Wheel(l.ViewCenter, -2f);
        // One wheel unit moves the content by 60, so two give 120 of the 900 available, about
        // 0.133.
        Assert.Equal(-120f, l.View.Content!.Position.Y);
        Assert.Equal(120f / 900f, l.View.NormalizedPosition.Y, 0.001f);
        Assert.Equal(120f / 900f, l.View.VerticalBar!.Value, 0.001f);
        // The handle's size is the visible share of the content, 300 of 1200.
        Assert.Equal(300f / 1200f, l.View.VerticalBar!.Size, 0.001f);

        // Would amount to 6000 units, so it has to stop at the end.
        l.Host.Wheel(l.ViewCenter, -100f);
        Assert.Equal(1f, l.View.NormalizedPosition.Y);
        l.Host.Wheel(l.ViewCenter, 100f);
        Assert.Equal(0f, l.View.NormalizedPosition.Y);

        // Outside the view the wheel does nothing.
        l.Host.Wheel(new Vector2(5, 5), -2f);
        Assert.Equal(0f, l.View.NormalizedPosition.Y);
    }

    [Fact]
    public void DraggingFromAButtonScrollsAndSwallowsItsClick()
    {
        var l = new Levels();
        var from = l.Host.CenterOf(l.Buttons[1].Object);
        l.Host.PointerDownAt(from);
        l.Host.PointerMoveTo(from + new Vector2(0, -4)); // a tremble is not yet a drag
        Assert.Equal(0f, l.View.Content!.Position.Y);
        l.Host.PointerMoveTo(from + new Vector2(0, -60));
        l.Host.PointerUpAt(from + new Vector2(0, -60));

        // The distance counts from where the press began, so the first 4 units are included once
        // the drag starts.
        Assert.Equal(-60f, l.View.Content.Position.Y);
        Assert.Empty(l.Clicked);
        Assert.False(l.Buttons[1].IsPressed);

        // A plain tap on a scrolled button still clicks it.
        l.Host.Click(l.Buttons[3].Object);
        // Button 3 has its centre at 350 in the content, below the 300-unit view. Only the 60
        // units scrolled above bring it to 290, where it can be clicked.
        Assert.Equal([3], l.Clicked);
    }

    [Fact]
    public void ContentScrolledOutOfViewCannotBeClicked()
    {
        var l = new Levels();
        // Its centre is 550 units down the column, while the view ends at 300.
        var hidden = l.Host.CenterOf(l.Buttons[5].Object); // below the viewport
        l.Host.PointerDownAt(hidden);
        l.Host.PointerUpAt(hidden);
        Assert.Empty(l.Clicked);
    }

    [Fact]
    public void CodeAndTheScrollBarSetThePosition()
    {
        var l = new Levels();
        l.View.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(-450f, l.View.Content!.Position.Y);
        // Values beyond 1 are held at the end instead of moving the content out of the view.
        l.View.NormalizedPosition = new Vector2(0, 7f);
        Assert.Equal(-900f, l.View.Content.Position.Y);

        // Setting the bar moves the content too: a quarter of 900 is 225.
        l.View.VerticalBar!.Value = 0.25f;
        Assert.Equal(-225f, l.View.Content.Position.Y);

        // Dragging the handle down the whole track reaches the end.
        var bar = l.View.VerticalBar.GetScreenRect(l.Host.Input.ScreenSize);
        var handle = l.View.VerticalBar.HandleRect(bar);
        l.Host.PointerDownAt(handle.Center);
        // The handle already sits at a quarter and can travel less than the bar's full height, so
        // this overshoots and must stop at exactly 1.
        l.Host.PointerMoveTo(handle.Center + new Vector2(0, bar.Height));
        l.Host.PointerUpAt(handle.Center + new Vector2(0, bar.Height));
        Assert.Equal(1f, l.View.NormalizedPosition.Y);
        Assert.Equal(1f, l.View.VerticalBar.Value);
    }
}
