using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Nested clip rectangles in window pixels: each push draws only inside its own and every outer rectangle.</summary>
internal sealed class ScissorStack
{
    private readonly Stack<UiRect> _stack = new();
    private UiRect? _applied;

    /// <summary>Clips to <paramref name="rect"/>, or to the window when null; skips the GPU call when nothing changes.</summary>
    public void Set(UiRect? rect)
    {
        if (rect == _applied) return;
        _applied = rect;
        if (rect is { } r) Apply(r);
        else Raylib.EndScissorMode();
    }

    public void Push(UiRect rect)
    {
        var clipped = _applied is { } outer ? outer.Intersect(rect) : rect;
        _stack.Push(_applied ?? new UiRect(0, 0, float.MaxValue, float.MaxValue));
        _applied = clipped;
        Apply(clipped);
    }

    public void Pop()
    {
        var outer = _stack.Pop();
        _applied = outer.Width == float.MaxValue ? null : outer;
        if (_applied is { } r) Apply(r);
        else Raylib.EndScissorMode();
    }

    private static void Apply(UiRect r)
        => Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
