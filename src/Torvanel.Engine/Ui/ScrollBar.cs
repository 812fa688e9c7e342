using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// A bar with a handle whose length shows how much of the content is in view (<see cref="Size"/>) and whose
/// place shows where (<see cref="Value"/>, 0 at the top or left). Dragging the handle or pressing the track moves it.
/// </summary>
public sealed class ScrollBar : Selectable
{
    private float _value, _size = 0.2f;
    private float _grab;

    /// <summary>True for a bar along the right edge that scrolls up and down, false for one along the bottom.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>Handlers called with the new value when it changes.</summary>
    public List<Action<float>> OnValueChanged { get; } = [];
    /// <summary>Colour of the bar behind the handle.</summary>
    public UiColor TrackColor { get; set; } = UiPalette.Track;
    /// <summary>Fill colours of the handle by state.</summary>
    public WidgetLooks HandleLooks { get; set; } = new(new UiColor(255, 255, 255, 150), new UiColor(255, 255, 255, 200), UiPalette.Accent, UiPalette.Disabled);

    /// <summary>Position of the handle, 0 … 1 (top/left to bottom/right).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            foreach (var h in OnValueChanged.ToArray()) h(v);
        }
    }

    /// <summary>Handle length as a fraction of the bar, 0 … 1.</summary>
    public float Size { get => _size; set => _size = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sets the value without running the handlers, for following the scrolled content.</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, 0f, 1f);

    /// <summary>The handle's rectangle inside the bar's rectangle <paramref name="bar"/> (same units); at least as thick as it is wide.</summary>
    public UiRect HandleRect(UiRect bar)
    {
        float length = Vertical ? bar.Height : bar.Width;
        float thickness = Vertical ? bar.Width : bar.Height;
        float handle = MathF.Min(length, MathF.Max(thickness, length * _size));
        float offset = (length - handle) * _value;
        return Vertical ? new UiRect(bar.X, bar.Y + offset, bar.Width, handle) : new UiRect(bar.X + offset, bar.Y, handle, bar.Height);
    }

    /// <summary>A press on the handle grabs it where it was pressed; a press on the track centres the handle under the pointer.</summary>
    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        var bar = ReferenceRect;
        var handle = HandleRect(bar);
        // Grabbing the handle keeps its offset under the pointer; pressing the track centres the handle there.
        _grab = handle.Contains(e.Position) ? Along(e) - Along(handle) : (Vertical ? handle.Height : handle.Width) / 2f;
        MoveTo(e, bar, handle);
    }

    /// <summary>Moves the grabbed handle with the pointer.</summary>
    protected internal override void OnDrag(PointerEvent e)
    {
        var bar = ReferenceRect;
        MoveTo(e, bar, HandleRect(bar));
    }

    private void MoveTo(PointerEvent e, UiRect bar, UiRect handle)
    {
        float room = Vertical ? bar.Height - handle.Height : bar.Width - handle.Width;
        if (room <= 0f) return;
        Value = (Along(e) - _grab - (Vertical ? bar.Y : bar.X)) / room;
    }

    private float Along(PointerEvent e) => Vertical ? e.Position.Y : e.Position.X;
    private float Along(UiRect r) => Vertical ? r.Y : r.X;
}
