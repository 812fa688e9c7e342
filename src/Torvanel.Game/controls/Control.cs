using Torvanel.Engine.Input;

namespace Torvanel.Game.Controls;

/// <summary>One bound control: a keyboard key or a gamepad button, or nothing.</summary>
public readonly record struct Control(Key Key, GamepadButton? Button)
{
    public static readonly Control None = new(Key.None, null);

    public static Control Of(Key key) => new(key, null);
    public static Control Of(GamepadButton button) => new(Key.None, button);

    public bool IsNone => Key == Key.None && Button is null;

    /// <summary>The stored and shown form: "W", "Up", "South", or "None".</summary>
    public override string ToString() => Button?.ToString() ?? Key.ToString();

    /// <summary>Reads the stored form back; null for a text that names no key or button.</summary>
    public static Control? Parse(string text, bool pad)
    {
        if (text == "None") return None;
        if (pad) return Enum.TryParse<GamepadButton>(text, out var b) && Enum.IsDefined(b) ? Of(b) : null;
        return Enum.TryParse<Key>(text, out var k) && Enum.IsDefined(k) ? Of(k) : null;
    }
}

/// <summary>Where a control is bound: an action's first or second key, or its gamepad button.</summary>
public readonly record struct BindingSlot(GameAction Action, int Index)
{
    public const int Keys = 2;
    public const int PadIndex = Keys;

    public bool IsPad => Index == PadIndex;

    public static BindingSlot Key(GameAction action, int index) => new(action, index);
    public static BindingSlot Pad(GameAction action) => new(action, PadIndex);
}
