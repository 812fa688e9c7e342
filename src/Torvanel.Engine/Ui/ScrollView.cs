using System.Numerics;
using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// A viewport (this widget's rectangle, which clips its children) over a larger <see cref="Content"/> that the
/// mouse wheel and a drag move. Dragging that starts on a button inside the content scrolls once the pointer
/// has moved a few units, and that button then gets no click. Attached scroll bars follow and steer the position.
/// </summary>
public sealed class ScrollView : Widget
{
    private ScrollBar? _vbar, _hbar;
    private readonly Action<float> _fromVerticalBar, _fromHorizontalBar;

    /// <summary>A view that scrolls up and down only, with no bars until some are attached.</summary>
    public ScrollView()
    {
        _fromVerticalBar = v => SetAxis(1, v);
        _fromHorizontalBar = v => SetAxis(0, v);
    }

    /// <summary>The moving child whose size is the scrollable area; its anchors and pivot are kept at the top-left.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>True lets the content move sideways.</summary>
    public bool Horizontal { get; set; }
    /// <summary>True lets the content move up and down; on unless turned off.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;
    /// <summary>Fill drawn behind the content; transparent for none.</summary>
    public UiColor Background { get; set; } = UiColor.Transparent;

    /// <summary>The bar that shows and steers the vertical position; setting another unhooks the one before.</summary>
    public ScrollBar? VerticalBar { get => _vbar; set => _vbar = Attach(_vbar, value, _fromVerticalBar); }
    /// <summary>The bar that shows and steers the horizontal position; setting another unhooks the one before.</summary>
    public ScrollBar? HorizontalBar { get => _hbar; set => _hbar = Attach(_hbar, value, _fromHorizontalBar); }

    /// <summary>Scroll position, 0 … 1 per axis: (0,0) shows the content's top-left, (1,1) its bottom-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var range = Range();
            return new Vector2(range.X > 0f ? -Content.Position.X / range.X : 0f, range.Y > 0f ? -Content.Position.Y / range.Y : 0f);
        }
        set
        {
            if (Content is null) return;
            var range = Range();
            MoveContentTo(new Vector2(-Math.Clamp(value.X, 0f, 1f) * range.X, -Math.Clamp(value.Y, 0f, 1f) * range.Y));
        }
    }

    /// <summary>Scrolls by wheel notches (positive away from the user, which moves toward the top).</summary>
    public void ScrollByWheel(float notches)
    {
        if (Content is null) return;
        var step = notches * WheelStep;
        // A view that only scrolls sideways takes the wheel sideways.
        var move = Vertical ? new Vector2(0f, step) : new Vector2(step, 0f);
        MoveContentTo(Content.Position + move);
    }

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> inside <paramref name="viewport"/>, this view's rectangle (same units).</summary>
    internal void Reveal(UiRect target, UiRect viewport)
    {
        if (Content is null) return;
        var shift = new Vector2(Shift(target.X, target.Right, viewport.X, viewport.Right), Shift(target.Y, target.Bottom, viewport.Y, viewport.Bottom));
        MoveContentTo(Content.Position + shift);
    }

    private static float Shift(float low, float high, float viewLow, float viewHigh)
        => low < viewLow ? viewLow - low : high > viewHigh ? viewHigh - high : 0f;

    /// <summary>Moves the content with the pointer, within the scrollable range.</summary>
    protected internal override void OnDrag(PointerEvent e)
    {
        if (Content is null) return;
        MoveContentTo(Content.Position + e.Delta);
    }

    /// <summary>Keeps the content within range and the bars in step after the content or the window changed size.</summary>
    protected internal override void LateUpdate()
    {
        // Content or window size may have changed since the last frame.
        if (Content is not null) MoveContentTo(Content.Position);
    }

    private void SetAxis(int axis, float value)
    {
        var p = NormalizedPosition;
        NormalizedPosition = axis == 0 ? p with { X = value } : p with { Y = value };
    }

    private void MoveContentTo(Vector2 position)
    {
        var content = Content!;
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        var range = Range();
        content.Position = new Vector2(
            Horizontal ? Math.Clamp(position.X, -range.X, 0f) : 0f,
            Vertical ? Math.Clamp(position.Y, -range.Y, 0f) : 0f);
        SyncBars();
    }

    private void SyncBars()
    {
        var view = ReferenceRect.Size;
        var content = Content!.Size;
        var p = NormalizedPosition;
        if (_vbar is not null)
        {
            _vbar.Size = content.Y > 0f ? MathF.Min(1f, view.Y / content.Y) : 1f;
            _vbar.SetValueWithoutNotify(p.Y);
        }
        if (_hbar is not null)
        {
            _hbar.Size = content.X > 0f ? MathF.Min(1f, view.X / content.X) : 1f;
            _hbar.SetValueWithoutNotify(p.X);
        }
    }

    private Vector2 Range() => Vector2.Max(Vector2.Zero, Content!.Size - ReferenceRect.Size);

    private static ScrollBar? Attach(ScrollBar? old, ScrollBar? bar, Action<float> handler)
    {
        if (old == bar) return bar;
        old?.OnValueChanged.Remove(handler);
        bar?.OnValueChanged.Add(handler);
        return bar;
    }
}
