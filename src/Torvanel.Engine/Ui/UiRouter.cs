using System.Numerics;
using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Pointer and keyboard routing for every running scene of one game at once, so a canvas kept across loads
/// (a loading overlay) covers the active scene's. Each pointer keeps the object it went down on until it lifts.
/// </summary>
internal sealed class UiRouter
{
    /// <summary>How far, in reference units, a press must travel before an enclosing scroll view takes it over as a drag.</summary>
    public const float DragThreshold = 8f;

    private static readonly ConditionalWeakTable<GameRuntime, UiRouter> Routers = new();

    private readonly GameRuntime _runtime;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private long _lastFrame = -1;
    private (Vector2 Position, Vector2 Screen)? _routedMouse;

    private UiRouter(GameRuntime runtime) => _runtime = runtime;

    public static UiRouter For(GameRuntime runtime) => Routers.GetValue(runtime, static r => new UiRouter(r));

    public InputField? Focused { get; private set; }
    // The frame a field was focused on: the Enter that focused it (a keyboard press) must not end its edit at once.
    private long _focusedAt = -1;

    /// <summary>Runs once per frame, however many scenes ask.</summary>
    public void Dispatch(InputState input)
    {
        long frame = _runtime.Clock.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;

        if (!MouseAtRest(input))
        {
            var ui = UiFrame.Build(_runtime.Scenes.Running, input.ScreenSize);
            if (input.TouchCount > 0 || HasTouchPointers) RouteTouches(input, ui);
            else RouteMouse(input, ui);
            _routedMouse = (input.MousePosition, input.ScreenSize);
        }

        if (Focused is { } f)
        {
            if (!f.IsActiveAndEnabled) f.EndEdit();
            else f.HandleKeyboard(input, endKeysCount: frame != _focusedAt);
        }
    }

    /// <summary>
    /// True when only the mouse is in play and it has neither moved nor pressed since it was last routed: then routing
    /// would find what it found before, so the frame skips the layout (a widget that appears under a resting pointer
    /// takes its hover look once the pointer moves).
    /// </summary>
    private bool MouseAtRest(InputState input)
        => input.TouchCount == 0 && !HasTouchPointers
           && (input.MousePosition, input.ScreenSize) == _routedMouse && input.MouseDelta == Vector2.Zero && input.MouseWheel == 0f
           && !input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonDown(MouseButton.Left) && !input.GetMouseButtonUp(MouseButton.Left);

    /// <summary>Pointers other than the mouse (id 0) are fingers still being followed.</summary>
    private bool HasTouchPointers => _pointers.Count > (_pointers.ContainsKey(0) ? 1 : 0);

    public void Focus(InputField field)
    {
        if (Focused == field) return;
        Focused?.EndEdit();
        Focused = field;
        field.IsFocused = true;
        _focusedAt = _runtime.Clock.FrameCount;
    }

    public void Unfocus(InputField field)
    {
        if (Focused == field) Focused = null;
    }

    private void RouteMouse(InputState input, UiFrame ui)
    {
        var p = Pointer(0);
        var pos = input.MousePosition / ui.Scale;
        var delta = input.MouseDelta / ui.Scale;
        Route(0, p, ui, pos, delta, input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButton(MouseButton.Left),
            input.GetMouseButtonUp(MouseButton.Left), cancelled: false);
        if (input.MouseWheel != 0f)
            for (var o = ui.HitTest(pos); o is not null; o = o.Parent)
                if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) { sv.ScrollByWheel(input.MouseWheel); break; }
    }

    private void RouteTouches(InputState input, UiFrame ui)
    {
        var seen = new HashSet<int>();
        foreach (var t in input.Touches)
        {
            seen.Add(t.Id);
            var p = Pointer(t.Id);
            bool began = t.Phase == TouchPhase.Began && p.Press is null;
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Route(t.Id, p, ui, t.Position / ui.Scale, t.Delta / ui.Scale, began, !ended, ended, t.Phase == TouchPhase.Canceled);
            if (ended) Lift(t.Id, p, t.Position / ui.Scale);
        }
        // A touch that vanished without an end is treated as cancelled.
        foreach (var id in _pointers.Keys.Where(id => id != 0 && !seen.Contains(id)).ToList())
        {
            var p = _pointers[id];
            Route(id, p, ui, p.Position, Vector2.Zero, false, false, true, cancelled: true);
            Lift(id, p, p.Position);
        }
    }

    /// <summary>A lifted finger hovers nothing.</summary>
    private void Lift(int id, PointerState p, Vector2 pos)
    {
        PointerHandlers.Send(p.Hover, nameof(Behaviour.OnPointerExit), static (b, e) => b.OnPointerExit(e), new PointerEvent(id, pos, Vector2.Zero));
        _pointers.Remove(id);
    }

    private void Route(int id, PointerState p, UiFrame ui, Vector2 pos, Vector2 delta, bool down, bool held, bool up, bool cancelled)
    {
        p.Position = pos;
        var e = new PointerEvent(id, pos, delta);
        var target = PointerHandlers.Target(ui.HitTest(pos));
        if (target != p.Hover)
        {
            PointerHandlers.Send(p.Hover, nameof(Behaviour.OnPointerExit), static (b, ev) => b.OnPointerExit(ev), e);
            p.Hover = target;
            PointerHandlers.Send(target, nameof(Behaviour.OnPointerEnter), static (b, ev) => b.OnPointerEnter(ev), e);
        }

        if (down) Press(p, target, e);
        else if (held && p.Press is not null && delta != Vector2.Zero) Drag(p, e);

        if (up && p.Press is { } pressed)
        {
            p.Press = null;
            PointerHandlers.Send(pressed, nameof(Behaviour.OnPointerUp), static (b, ev) => b.OnPointerUp(ev), e);
            if (!cancelled && !p.ClickCancelled && target == pressed && PointerHandlers.AcceptsPresses(pressed))
                PointerHandlers.Send(pressed, nameof(Behaviour.OnPointerClick), static (b, ev) => b.OnPointerClick(ev), e);
        }
    }

    private void Press(PointerState p, SceneObject? target, PointerEvent e)
    {
        if (Focused is { } f && target != f.Object) f.EndEdit();
        p.Press = null;
        if (target is null || !PointerHandlers.AcceptsPresses(target)) return;
        p.Press = target;
        p.PressPosition = e.Position;
        p.DragTarget = PointerHandlers.DragTarget(target);
        p.Dragging = p.DragTarget == target;
        p.ClickCancelled = false;
        if (target.GetComponent<InputField>() is { IsActiveAndEnabled: true } field) Focus(field);
        PointerHandlers.Send(target, nameof(Behaviour.OnPointerDown), static (b, ev) => b.OnPointerDown(ev), e);
    }

    private static void Drag(PointerState p, PointerEvent e)
    {
        if (p.DragTarget is not { } drag || !PointerHandlers.AcceptsPresses(drag)) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(e.Position, p.PressPosition) < DragThreshold) return;
            // An enclosing scroll view takes the press over; the travel so far goes with it.
            p.Dragging = true;
            p.ClickCancelled = true;
            e = e with { Delta = e.Position - p.PressPosition };
        }
        PointerHandlers.Send(drag, nameof(Behaviour.OnDrag), static (b, ev) => b.OnDrag(ev), e);
    }

    private PointerState Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new PointerState();
        return p;
    }

    private sealed class PointerState
    {
        public SceneObject? Hover;
        public SceneObject? Press;
        public SceneObject? DragTarget;
        public bool Dragging;
        public bool ClickCancelled;
        public Vector2 PressPosition;
        public Vector2 Position;
    }
}
