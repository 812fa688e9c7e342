using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// A horizontal track with a handle, for a value between <see cref="Min"/> and <see cref="Max"/>.
/// Pressing or dragging moves the handle under the pointer; <see cref="OnValueChanged"/> runs whenever the value changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    /// <summary>The value at the left end; the value is clamped into the new range when it changes.</summary>
    public float Min { get => _min; set { _min = value; Value = _value; } }
    /// <summary>The value at the right end; the value is clamped into the new range when it changes.</summary>
    public float Max { get => _max; set { _max = value; Value = _value; } }
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }
    /// <summary>Handlers called with the new value when it changes (by the pointer or by code).</summary>
    public List<Action<float>> OnValueChanged { get; } = [];

    /// <summary>Colour of the track the handle runs along.</summary>
    public UiColor TrackColor { get; set; } = UiPalette.Track;
    /// <summary>Fill colours, by state, of the track's part left of the handle.</summary>
    public WidgetLooks FillLooks { get; set; } = WidgetLooks.Accent;
    /// <summary>Colour of the handle.</summary>
    public UiColor HandleColor { get; set; } = UiColor.White;
    /// <summary>False draws the track and fill only, for a bar that shows progress rather than a setting.</summary>
    public bool HandleVisible { get; set; } = true;

    /// <summary>The value, clamped to Min … Max and rounded when <see cref="WholeNumbers"/> is set.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            if (v == _value) return;
            _value = v;
            foreach (var h in OnValueChanged.ToArray()) h(v);
        }
    }

    /// <summary>Where the value sits between Min (0) and Max (1).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    /// <summary>Moves the value a twentieth of the range (at least 1 with whole numbers) toward Max (+1) or Min (−1), for keys and gamepads.</summary>
    internal void Step(int direction)
    {
        float step = (_max - _min) / 20f;
        if (WholeNumbers) step = MathF.CopySign(MathF.Max(1f, MathF.Round(MathF.Abs(step))), step);
        Value = _value + direction * step;
    }

    /// <summary>Sets the value without running the handlers, for showing a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => _value = Constrain(value);

    private float Constrain(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    /// <summary>Horizontal room the handle travels in, in the widget's own units: the rectangle less half a handle each side.</summary>
    public static (float Start, float Length) Travel(UiRect rect)
    {
        float inset = rect.Height / 2f;
        return (rect.X + inset, MathF.Max(1e-3f, rect.Width - 2f * inset));
    }

    /// <summary>Moves the handle to the pointer.</summary>
    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    /// <summary>Keeps the handle under the pointer.</summary>
    protected internal override void OnDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        var (start, length) = Travel(ReferenceRect);
        NormalizedValue = (e.Position.X - start) / length;
    }
}
