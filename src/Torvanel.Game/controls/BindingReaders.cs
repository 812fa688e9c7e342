namespace Torvanel.Game.Controls;

/// <summary>Reads an action from its bound keys alone.</summary>
public sealed class KeyboardReader
{
    private readonly Bindings _bindings;

    internal KeyboardReader(Bindings bindings) => _bindings = bindings;

    public bool Held(GameAction action) => _bindings.KeysOf(action).Any(_bindings.Input.GetKey);
    public bool Pressed(GameAction action) => _bindings.KeysOf(action).Any(_bindings.Input.GetKeyDown);
    public bool Released(GameAction action) => _bindings.KeysOf(action).Any(_bindings.Input.GetKeyUp);
}

/// <summary>Reads an action from its bound button on every connected gamepad.</summary>
public sealed class GamepadReader
{
    private readonly Bindings _bindings;

    internal GamepadReader(Bindings bindings) => _bindings = bindings;

    public bool Held(GameAction action) => _bindings.ButtonOf(action) is { } b && _bindings.Input.Gamepads.Any(p => p.GetButton(b));
    public bool Pressed(GameAction action) => _bindings.ButtonOf(action) is { } b && _bindings.Input.Gamepads.Any(p => p.GetButtonDown(b));
    public bool Released(GameAction action) => _bindings.ButtonOf(action) is { } b && _bindings.Input.Gamepads.Any(p => p.GetButtonUp(b));
}
