using System.Numerics;
using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Reads the frame's navigation from the bound keys and buttons (by default the arrows and every gamepad's d-pad,
/// Enter and South to press, Escape and East to go back) and every gamepad's left stick. A held direction repeats
/// after a pause, on real time so that it also repeats while the game clock is slowed for a pause.
/// </summary>
internal sealed class NavigationInput
{
    public const float FirstRepeat = 0.4f;
    public const float RepeatInterval = 0.15f;
    /// <summary>How far a stick must lean along one axis to count as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    private static readonly (NavigationAction Action, Vector2 Direction)[] Directions =
    [
        (NavigationAction.Up, new Vector2(0f, -1f)),
        (NavigationAction.Down, new Vector2(0f, 1f)),
        (NavigationAction.Left, new Vector2(-1f, 0f)),
        (NavigationAction.Right, new Vector2(1f, 0f)),
    ];

    private static readonly NavigationAction[] Actions = Enum.GetValues<NavigationAction>();

    private INavigationBindings _bindings = DefaultNavigationBindings.Instance;
    private Vector2? _held;
    private float _wait;
    private bool _padBackHeld;

    /// <summary>This frame's focus move (y down), or null.</summary>
    public Vector2? Move { get; private set; }
    /// <summary>A press key or button went down this frame.</summary>
    public bool Press { get; private set; }
    public bool BackDown { get; private set; }
    /// <summary>A back key or button came up this frame (a tap inside one frame is down and up at once).</summary>
    public bool BackUp { get; private set; }

    public bool Any => Move is not null || Press || BackDown || BackUp;

    /// <summary>A gamepad's press, back or direction button went down this frame.</summary>
    public bool PadPressed { get; private set; }

    public void Read(InputState input, float unscaledDelta, INavigationBindings bindings)
    {
        _bindings = bindings;
        Move = NextMove(input, unscaledDelta);
        Press = KeyDown(input, NavigationAction.Press) || PadDown(input, NavigationAction.Press);
        bool padBack = PadHeld(input, NavigationAction.Back);
        BackDown = KeyDown(input, NavigationAction.Back) || PadDown(input, NavigationAction.Back);
        BackUp = AnyKey(input, NavigationAction.Back, static (input, k) => input.GetKeyUp(k)) || (_padBackHeld && !padBack);
        _padBackHeld = padBack;
        PadPressed = false;
        foreach (var a in Actions) PadPressed |= PadDown(input, a);
    }

    /// <summary>Forgets held directions and the back button, so nothing held while reading was off repeats or goes back.</summary>
    public void Forget()
    {
        _held = null;
        _padBackHeld = false;
        Move = null;
        Press = BackDown = BackUp = PadPressed = false;
    }

    private bool KeyDown(InputState input, NavigationAction action) => AnyKey(input, action, static (input, k) => input.GetKeyDown(k));
    private bool KeyHeld(InputState input, NavigationAction action) => AnyKey(input, action, static (input, k) => input.GetKey(k));
    private bool PadDown(InputState input, NavigationAction action) => AnyButton(input, action, static (pad, b) => pad.GetButtonDown(b));
    private bool PadHeld(InputState input, NavigationAction action) => AnyButton(input, action, static (pad, b) => pad.GetButton(b));

    private bool AnyKey(InputState input, NavigationAction action, Func<InputState, Key, bool> test)
        => input.AnyKey(_bindings.KeysFor(action), test);

    private bool AnyButton(InputState input, NavigationAction action, Func<Gamepad, GamepadButton, bool> test)
    {
        if (input.Gamepads.Count == 0) return false;
        var buttons = _bindings.ButtonsFor(action);
        for (int i = 0; i < buttons.Count; i++)
            if (input.AnyPad(buttons[i], test)) return true;
        return false;
    }

    private Vector2? NextMove(InputState input, float unscaledDelta)
    {
        if (Pressed(input) is { } fresh) return Begin(fresh);
        var held = Held(input);
        if (held is null)
        {
            _held = null;
            return null;
        }
        if (held != _held) return Begin(held.Value); // a stick pushed over, or a second key taking over
        _wait -= unscaledDelta;
        if (_wait > 0f) return null;
        _wait = RepeatInterval;
        return held;
    }

    private Vector2 Begin(Vector2 direction)
    {
        _held = direction;
        _wait = FirstRepeat;
        return direction;
    }

    private Vector2? Pressed(InputState input)
    {
        foreach (var (action, direction) in Directions)
            if (KeyDown(input, action) || PadDown(input, action)) return direction;
        return null;
    }

    private Vector2? Held(InputState input)
    {
        foreach (var (action, direction) in Directions)
            if (KeyHeld(input, action) || PadHeld(input, action)) return direction;
        foreach (var p in input.Gamepads)
        {
            float x = p.GetAxis(GamepadAxis.LeftX), y = -p.GetAxis(GamepadAxis.LeftY); // the stick's y is up, the screen's down
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickDeadZone) continue;
            return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
        }
        return null;
    }
}
