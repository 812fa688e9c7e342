namespace Torvanel.Engine.Input;

/// <summary>
/// Tests for bound keys and buttons, written as loops: bindings are read many times a frame, and LINQ's enumerators
/// and closures made per read added up.
/// </summary>
public static class BoundControls
{
    /// <summary>Whether <paramref name="test"/> holds for any of <paramref name="keys"/> (down, pressed, released…).</summary>
    public static bool AnyKey(this InputState input, IReadOnlyList<Key> keys, Func<InputState, Key, bool> test)
    {
        for (int i = 0; i < keys.Count; i++)
            if (test(input, keys[i])) return true;
        return false;
    }

    /// <summary>Whether <paramref name="test"/> holds for <paramref name="button"/> on any connected gamepad.</summary>
    public static bool AnyPad(this InputState input, GamepadButton button, Func<Gamepad, GamepadButton, bool> test)
    {
        var pads = input.Gamepads;
        for (int i = 0; i < pads.Count; i++)
            if (test(pads[i], button)) return true;
        return false;
    }
}
