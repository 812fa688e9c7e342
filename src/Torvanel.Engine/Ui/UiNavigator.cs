using System.Numerics;
using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Keyboard and gamepad operation of every running scene's widgets: the direction keys and buttons of
/// <see cref="Bindings"/> (arrows and the d-pad by default) and the left stick move the focus to the nearest button,
/// slider or text field in that direction (left and right step a focused slider), the press key or button (Enter,
/// South) presses the focused button as a click would or starts editing the focused field, and releasing the back key
/// or button (Escape, East) clicks the cancel button in reach. Runs once per frame before the pointer routing; the
/// layout is only built on frames with navigation input, or every frame while the focus shows.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>The pointer id of the presses keys and gamepads make.</summary>
    public const int PointerId = -1;

    private static readonly ConditionalWeakTable<GameRuntime, UiNavigator> Navigators = new();

    private readonly GameRuntime _runtime;
    private readonly NavigationInput _input = new();
    private HashSet<Selectable> _defaultsInReach = [];
    private Button? _cancelAtBackDown;
    private long _lastFrame = -1;

    private UiNavigator(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The navigator of <paramref name="runtime"/>'s game, made on first use.</summary>
    public static UiNavigator For(GameRuntime runtime) => Navigators.GetValue(runtime, static r => new UiNavigator(r));

    /// <summary>The keys and buttons read for each navigation action; read every frame.</summary>
    public INavigationBindings Bindings { get; set; } = DefaultNavigationBindings.Instance;

    /// <summary>
    /// While true nothing navigates, presses or goes back: a page that waits for the key to bind takes them all.
    /// What was held while suspended does not count as held afterwards.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The widget keys and gamepads operate, as of the last frame that looked (any frame with navigation input).</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True from the first navigation key or button until the mouse moves (the focus itself stays) or nothing is left to focus.</summary>
    public bool FocusVisible { get; private set; }

    internal void Dispatch(InputState input)
    {
        long frame = _runtime.Clock.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;

        if (Suspended)
        {
            _input.Forget();
            _cancelAtBackDown = null;
            return;
        }
        _input.Read(input, _runtime.Clock.UnscaledDeltaTime, Bindings);
        if (input.MouseDelta != Vector2.Zero) FocusVisible = false;
        if (UiRouter.For(_runtime).Focused is { } editing)
        {
            // A text field keeps the keyboard's arrows, Enter and Escape; the Escape that ends an edit is nobody's back
            // press. A gamepad cannot type, so any of its buttons ends the edit.
            if (_input.PadPressed) editing.EndEdit();
            _cancelAtBackDown = null;
            return;
        }
        if (!_input.Any && !FocusVisible) return;
        // The first arrow while the focus is hidden only shows where it is.
        bool showOnly = !FocusVisible;
        if (_input.Move is not null || _input.Press) FocusVisible = true;

        var ui = UiFrame.Build(_runtime.Scenes.Running, input.ScreenSize);
        var candidates = FocusCandidates.Find(ui);
        bool refocused = Refocus(ui, candidates);
        // With nothing to focus (arrows driving a vehicle) the layout waits for the next navigation input.
        if (Focused is null) FocusVisible = false;
        if (_input.BackDown) _cancelAtBackDown = CancelIn(candidates);
        if (_input.Move is { } move && !refocused && !showOnly) Move(ui, candidates, move);
        if (_input.Press && Focused is Button button) Click(button, candidates);
        if (_input.Press && Focused is InputField field) field.Focus();
        if (_input.BackUp)
        {
            if (_cancelAtBackDown is { } cancel && CancelIn(candidates) == cancel) Click(cancel, candidates);
            _cancelAtBackDown = null;
        }
    }

    /// <summary>
    /// Keeps a focus that is still in reach, unless a default has just come into reach (a panel opened); otherwise
    /// falls back to the default. True when the focus was placed anew, so the frame's move only shows it.
    /// </summary>
    private bool Refocus(UiFrame ui, List<FocusCandidate> candidates)
    {
        var defaults = candidates.Where(c => c.Widget.FocusFirst).Select(c => c.Widget).ToHashSet();
        var arrived = candidates.Where(c => c.Widget.FocusFirst && !_defaultsInReach.Contains(c.Widget)).Cast<FocusCandidate?>().FirstOrDefault();
        _defaultsInReach = defaults;
        if (arrived is null && Focused is not null && candidates.Any(c => c.Widget == Focused)) return false;
        var next = arrived ?? FocusCandidates.Default(candidates);
        Focused = next?.Widget;
        if (next is { } n) Reveal(ui, n);
        return true;
    }

    private void Move(UiFrame ui, List<FocusCandidate> candidates, Vector2 direction)
    {
        if (Focused is Slider slider && direction.X != 0f)
        {
            slider.Step((int)direction.X);
            return;
        }
        var from = candidates.FirstOrDefault(c => c.Widget == Focused);
        if (from.Widget is null || FocusCandidates.Nearest(candidates, from, direction) is not { } next) return;
        Focused = next.Widget;
        Reveal(ui, next);
    }

    private static void Reveal(UiFrame ui, FocusCandidate c)
    {
        if (FocusCandidates.ScrollViewAround(c.Widget) is not { } view) return;
        var viewport = ui.Items.First(i => i.Widget == view).Rect;
        view.Reveal(c.Rect, viewport);
    }

    /// <summary>The topmost cancel button in reach.</summary>
    private static Button? CancelIn(List<FocusCandidate> candidates)
        => candidates.Select(c => c.Widget).OfType<Button>().LastOrDefault(b => b.IsCancel);

    /// <summary>Down, up and click on every behaviour of the button's object, as a mouse click delivers them.</summary>
    private static void Click(Button button, List<FocusCandidate> candidates)
    {
        var at = candidates.First(c => c.Widget == button).Rect.Center;
        var e = new PointerEvent(PointerId, at, Vector2.Zero);
        PointerHandlers.Send(button.Object, nameof(Behaviour.OnPointerDown), static (b, ev) => b.OnPointerDown(ev), e);
        PointerHandlers.Send(button.Object, nameof(Behaviour.OnPointerUp), static (b, ev) => b.OnPointerUp(ev), e);
        PointerHandlers.Send(button.Object, nameof(Behaviour.OnPointerClick), static (b, ev) => b.OnPointerClick(ev), e);
    }
}
