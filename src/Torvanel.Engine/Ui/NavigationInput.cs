using System.Numerics;
using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Reads the frame's navigation from the arrow keys, every gamepad's d-pad and left stick, Enter and the South
/// button (press) and Escape and the East button (back). A held direction repeats after a pause, on real time
/// so that it also repeats while the game clock is slowed for a pause.
/// </summary>
internal sealed class NavigationInput
{
    public const float FirstRepeat = 0.4f;
    public const float RepeatInterval = 0.15f;
    /// <summary>How far a stick must lean along one axis to count as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    private static readonly (Key Key, GamepadButton Pad, Vector2 Direction)[] Directions =
    [
        (Key.Up, GamepadButton.DpadUp, new Vector2(0f, -1f)),
        (Key.Down, GamepadButton.DpadDown, new Vector2(0f, 1f)),
        (Key.Left, GamepadButton.DpadLeft, new Vector2(-1f, 0f)),
        (Key.Right, GamepadButton.DpadRight, new Vector2(1f, 0f)),
    ];

    private Vector2? _held;
    private float _wait;
    private bool _padBackHeld;

    /// <summary>This frame's focus move (y down), or null.</summary>
    public Vector2? Move { get; private set; }
    /// <summary>Enter or South went down this frame.</summary>
    public bool Press { get; private set; }
    public bool BackDown { get; private set; }
    /// <summary>Escape or East came up this frame (a tap inside one frame is down and up at once).</summary>
    public bool BackUp { get; private set; }

    public bool Any => Move is not null || Press || BackDown || BackUp;

    public void Read(InputState input, float unscaledDelta)
    {
        Move = NextMove(input, unscaledDelta);
        Press = input.GetKeyDown(Key.Enter) || input.Gamepads.Any(p => p.GetButtonDown(GamepadButton.South));
        bool padBack = input.Gamepads.Any(p => p.GetButton(GamepadButton.East));
        BackDown = input.GetKeyDown(Key.Escape) || input.Gamepads.Any(p => p.GetButtonDown(GamepadButton.East));
        BackUp = input.GetKeyUp(Key.Escape) || (_padBackHeld && !padBack);
        _padBackHeld = padBack;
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

    private static Vector2? Pressed(InputState input)
    {
        foreach (var (key, pad, direction) in Directions)
            if (input.GetKeyDown(key) || input.Gamepads.Any(p => p.GetButtonDown(pad))) return direction;
        return null;
    }

    private static Vector2? Held(InputState input)
    {
        foreach (var (key, pad, direction) in Directions)
            if (input.GetKey(key) || input.Gamepads.Any(p => p.GetButton(pad))) return direction;
        foreach (var p in input.Gamepads)
        {
            float x = p.GetAxis(GamepadAxis.LeftX), y = -p.GetAxis(GamepadAxis.LeftY); // the stick's y is up, the screen's down
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickDeadZone) continue;
            return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
        }
        return null;
    }
}
