/*
 * Answers held, pressed and released for an action from one kind of device, each by passing its
 * own test to a shared helper. The readers keep no copy of a binding: every call asks Bindings for
 * the current keys or button, so a rebind counts from the next call.
 */
using Torvanel.Engine.Input;

namespace Torvanel.Game.Controls;

/// <summary>Reads an action from its bound keys alone.</summary>
public sealed class KeyboardReader
{
    private readonly Bindings _bindings;

    internal KeyboardReader(Bindings bindings) => _bindings = bindings;

    public bool Held(GameAction action) => Any(action, static (input, k) => input.GetKey(k));
    public bool Pressed(GameAction action) => Any(action, static (input, k) => input.GetKeyDown(k));
    public bool Released(GameAction action) => Any(action, static (input, k) => input.GetKeyUp(k));

    private bool Any(GameAction action, Func<InputState, Key, bool> test) => _bindings.Input.AnyKey(_bindings.KeysOf(action), test);
}

/// <summary>Reads an action from its bound button on every connected gamepad.</summary>
public sealed class GamepadReader
{
    private readonly Bindings _bindings;

    internal GamepadReader(Bindings bindings) => _bindings = bindings;

    public bool Held(GameAction action) => Any(action, static (pad, b) => pad.GetButton(b));
    public bool Pressed(GameAction action) => Any(action, static (pad, b) => pad.GetButtonDown(b));
    public bool Released(GameAction action) => Any(action, static (pad, b) => pad.GetButtonUp(b));

    /// <summary>
    /// An action without a button, such as SteerLeft by default, gives false before any gamepad is
    /// asked.
    /// </summary>
    private bool Any(GameAction action, Func<Gamepad, GamepadButton, bool> test)
        => _bindings.ButtonOf(action) is { } b && _bindings.Input.AnyPad(b, test);
}
