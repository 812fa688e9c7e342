/*
 * Turns a binding into the short text a player reads, using one name table for keys and another
 * for gamepad buttons. These texts are for display only: Control.Parse reads enum names, so "D-pad
 * up" would not parse back.
 */
using Torvanel.Engine.Input;

namespace Torvanel.Game.Controls;

/// <summary>How a bound control is shown on the Controls page: "W", "Esc", "1", "A", "LB", "D-pad up", "-" for none.</summary>
public static class ControlNames
{
    /// <summary>
    /// The empty case is tested first, since a control without a button would otherwise reach the
    /// keyboard table and show "None". A set button wins over the key.
    /// </summary>
    public static string Show(Control control) => control switch
    {
        { IsNone: true } => "-",
        { Button: { } b } => Pad(b),
        _ => Keyboard(control.Key),
    };

    /// <summary>
    /// Digits show their distance from Alpha0, so Alpha7 gives "7"; this needs the ten digit keys
    /// to be consecutive in the enum. Unlisted keys, such as W, show their enum name.
    /// </summary>
    private static string Keyboard(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    /// <summary>
    /// Maps button positions to letters, so South shows "A"; unlisted buttons fall back to their
    /// enum name.
    /// </summary>
    private static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "Left stick",
        GamepadButton.RightStick => "Right stick",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };
}
