/*
 * Holds the fixed tables that WindowInput walks each frame to turn raylib's keyboard and gamepad
 * state into the game's. Build makes the key table once, and the reverse lookup is derived from
 * it, so a press found through raylib's queue belongs to a key whose held state is also fed.
 * Static fields are initialised in the order they are written, so the key table must stay above
 * the lookup made from it. The pad tables are independent of both and are read for each connected
 * pad.
 */
using Raylib_cs;
using Torvanel.Engine.Input;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Torvanel.Desktop.Input;

/// <summary>raylib's names for the game's keys and gamepad controls.</summary>
internal static class KeyMap
{
    /// <summary>Every game key with the raylib key that drives it.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>The game key a raylib key drives, for raylib's queue of pressed keys.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> GameKeys = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <summary>
    /// Face buttons are matched by position, not by printed label. raylib's LeftTrigger1 and
    /// RightTrigger1 are the bumpers; the analogue triggers below them are read as axes in PadAxes.
    /// </summary>
    public static readonly (Engine.Input.GamepadButton Button, RlButton Raylib)[] PadButtons =
    [
        (Engine.Input.GamepadButton.South, RlButton.RightFaceDown),
        (Engine.Input.GamepadButton.East, RlButton.RightFaceRight),
        (Engine.Input.GamepadButton.West, RlButton.RightFaceLeft),
        (Engine.Input.GamepadButton.North, RlButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftBumper, RlButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightBumper, RlButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, RlButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, RlButton.MiddleRight),
        (Engine.Input.GamepadButton.Guide, RlButton.Middle),
        (Engine.Input.GamepadButton.LeftStick, RlButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, RlButton.RightThumb),
        (Engine.Input.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>Sticks pass through with y flipped to up; triggers rest at −1 in raylib and at 0 in the game.</summary>
    public static readonly (Engine.Input.GamepadAxis Axis, RlAxis Raylib, Func<float, float> Convert)[] PadAxes =
    [
        (Engine.Input.GamepadAxis.LeftX, RlAxis.LeftX, v => v),
        (Engine.Input.GamepadAxis.LeftY, RlAxis.LeftY, v => -v),
        (Engine.Input.GamepadAxis.RightX, RlAxis.RightX, v => v),
        (Engine.Input.GamepadAxis.RightY, RlAxis.RightY, v => -v),
        (Engine.Input.GamepadAxis.LeftTrigger, RlAxis.LeftTrigger, v => (v + 1f) / 2f),
        (Engine.Input.GamepadAxis.RightTrigger, RlAxis.RightTrigger, v => (v + 1f) / 2f),
    ];

    /// <summary>
    /// Each raylib key may appear only once, or ToDictionary throws while the class initialises. A
    /// game key listed twice would be fed twice a frame, the second state overwriting the first.
    /// </summary>
    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Pairs by distance from the first letter: Key.D is 3 past Key.A, so it gets KeyboardKey.A
        // + 3, which is D. This needs both enums to number the run consecutively and in the same
        // order.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        // The same offset rule for the digit row: Alpha7 gives Zero + 7, raylib's Seven.
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These are paired by name, so they don't depend on how either enum is numbered.
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return [.. list];
    }
}
