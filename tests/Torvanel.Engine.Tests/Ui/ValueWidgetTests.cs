/*
 * Checks the value rules of sliders and scroll bars. Widgets made on their own, without a scene,
 * cover clamping, rounding, change reports and handle geometry. The last test puts a slider in a
 * scaled window and drags it with the host's pointer.
 */
using System.Numerics;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class ValueWidgetTests
{
    [Theory]
    [InlineData(0f, 10f, false, 4.4f, 4.4f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.4f, 4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0.5f, 3.5f, true, 0.6f, 1f)] // rounding never leaves the range
    [InlineData(0.5f, 3.5f, true, 3.5f, 3f)]
    public void SliderValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var s = new Slider { WholeNumbers = whole, Max = max, Min = min };
        // Rounding must give a whole number inside the range: with 0.5 to 3.5, setting 3.5 would
        // round to 4, which is too high, so 3 is expected.
        s.Value = set;
        Assert.Equal(expected, s.Value, 0.0001f);
    }

    [Fact]
    public void SliderReportsOnlyRealChanges()
    {
        var seen = new List<float>();
        var s = new Slider { Max = 10f, WholeNumbers = true };
        s.OnValueChanged.Add(seen.Add);
        // Goes from 0 to 3 and is reported; 2.9 leaves it at 3 and is not; 11 is clamped to 10 and
        // reported. The silent setter then changes the value without adding to the list.
        s.Value = 3.2f;
        s.Value = 2.9f; // rounds to the same 3
        s.Value = 11f;
        s.SetValueWithoutNotify(5f);
        Assert.Equal([3f, 10f], seen);
        Assert.Equal(5f, s.Value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void ScrollBarValueStaysInZeroToOne(float set, float expected)
    {
        var bar = new ScrollBar { Value = set, Size = set };
        Assert.Equal(expected, bar.Value);
        Assert.Equal(expected, bar.Size);
    }

    [Fact]
    public void ScrollBarHandleFillsItsShareAndTravelsTheRest()
    {
        // A quarter of the 400-unit track makes a handle of 100, leaving 300 to travel. At value 1
        // its top is therefore at 100 + 300 = 400.
        var bar = new ScrollBar { Vertical = true, Size = 0.25f, Value = 1f };
        var handle = bar.HandleRect(new UiRect(0, 100, 10, 400));
        Assert.Equal(new UiRect(0, 400, 10, 100), handle);

        bar.Size = 0f; // never thinner than the bar is wide, so it stays grabbable
        Assert.Equal(10f, bar.HandleRect(new UiRect(0, 100, 10, 400)).Height);
    }

    [Fact]
    public void PressingAndDraggingTheSliderFollowsThePointer()
    {
        Slider slider = null!;
        var seen = new List<float>();
        var host = UiTestScene.Start(scene =>
        {
            slider = scene.CreateCanvas("Audio").Object.AddSlider("Volume", 0, 100, 50, r => r.Place(Anchor.Center, Vector2.Zero, new(440, 40)));
            // Rounding to whole numbers also absorbs float error in the pointer position, so the
            // values below can be compared exactly.
            slider.WholeNumbers = true;
            slider.OnValueChanged.Add(seen.Add);
        }, 1920, 1080);
        var rect = slider.GetScreenRect(host.Input.ScreenSize);
        // Travel gives the start and length of the stretch that maps to the slider's range, so a
        // quarter of the way along means 25.
        var (start, length) = Slider.Travel(rect);

        host.PointerDownAt(new Vector2(start + length * 0.25f, rect.Center.Y));
        Assert.Equal(25f, slider.Value);
        host.PointerMoveTo(new Vector2(rect.Right + 300, rect.Y - 200)); // far past the end, off the widget
        Assert.Equal(100f, slider.Value);
        // Lifting at the far left must not drag the value back to 0; the list below would show a
        // third entry.
        host.PointerUpAt(new Vector2(0, 0));
        host.PointerMoveTo(new Vector2(start, rect.Center.Y)); // released: hovering does not move it
        Assert.Equal([25f, 100f], seen);
    }
}
