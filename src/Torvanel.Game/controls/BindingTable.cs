/*
 * Holds the default controls as a fixed list of rows and answers lookups from it by action.
 * Bindings walks the list to fill its slots at start and on a reset, taking each slot's control
 * from Default. It then uses Overlap to decide which actions may not hold the same control, both
 * when it looks for a conflict and when it swaps. The rows only supply defaults; the player's
 * current bindings live in Bindings.
 */
using Torvanel.Engine.Input;

namespace Torvanel.Game.Controls;

/// <summary>An action's name on the Controls page, its group, its default keys (two slots) and gamepad button.</summary>
public sealed record ActionDefaults(GameAction Action, string Label, ActionGroup Group, Key Key1, Key Key2, GamepadButton? Pad);

/// <summary>
/// The default binding of every action, in the order the Controls page lists them. The gamepad's triggers and left
/// stick drive proportionally beside these (see <see cref="PadDriving"/>) and are not rebound.
/// </summary>
public static class BindingTable
{
    /// <summary>
    /// Each action may have one row only, and rows whose groups overlap must not repeat a key or
    /// button. Driving and Menu rows may: Escape is both Pause and MenuBack, and South is both
    /// Accelerate and MenuPress.
    /// </summary>
    public static readonly IReadOnlyList<ActionDefaults> Actions =
    [
        new(GameAction.Accelerate, "Accelerate", ActionGroup.Driving, Key.W, Key.Up, GamepadButton.South),
        new(GameAction.Reverse, "Reverse", ActionGroup.Driving, Key.S, Key.Down, GamepadButton.East),
        new(GameAction.SteerLeft, "Steer left", ActionGroup.Driving, Key.A, Key.Left, null),
        new(GameAction.SteerRight, "Steer right", ActionGroup.Driving, Key.D, Key.Right, null),
        new(GameAction.Brake, "Brake", ActionGroup.Driving, Key.Space, Key.None, GamepadButton.West),
        new(GameAction.Recover, "Recover vehicle", ActionGroup.Driving, Key.R, Key.None, GamepadButton.North),
        new(GameAction.Camera, "Switch camera", ActionGroup.Driving, Key.C, Key.None, GamepadButton.RightBumper),
        new(GameAction.Pause, "Pause", ActionGroup.Driving, Key.Escape, Key.None, GamepadButton.Start),
        new(GameAction.Headlights, "Headlights", ActionGroup.Driving, Key.H, Key.None, null),
        new(GameAction.Signals, "Signal lights", ActionGroup.Driving, Key.T, Key.None, null),
        new(GameAction.RoofLamps, "Roof lamps", ActionGroup.Driving, Key.E, Key.None, null),
        new(GameAction.Siren, "Siren", ActionGroup.Driving, Key.P, Key.None, null),
        new(GameAction.BeaconTurn, "Turn beacon", ActionGroup.Driving, Key.B, Key.None, null),
        new(GameAction.BeaconStop, "Stop beacon", ActionGroup.Driving, Key.G, Key.None, null),
        new(GameAction.Minimap, "Minimap", ActionGroup.Driving, Key.M, Key.None, null),
        new(GameAction.Door, "Open door", ActionGroup.Driving, Key.F, Key.None, GamepadButton.RightStick),
        new(GameAction.CoinVideoWatch, "Watch coin video", ActionGroup.Driving, Key.V, Key.None, GamepadButton.LeftBumper),
        new(GameAction.CoinVideoDecline, "Decline coin video", ActionGroup.Driving, Key.N, Key.None, GamepadButton.Back),
        new(GameAction.MenuUp, "Menu up", ActionGroup.Menu, Key.Up, Key.None, GamepadButton.DpadUp),
        new(GameAction.MenuDown, "Menu down", ActionGroup.Menu, Key.Down, Key.None, GamepadButton.DpadDown),
        new(GameAction.MenuLeft, "Menu left", ActionGroup.Menu, Key.Left, Key.None, GamepadButton.DpadLeft),
        new(GameAction.MenuRight, "Menu right", ActionGroup.Menu, Key.Right, Key.None, GamepadButton.DpadRight),
        new(GameAction.MenuPress, "Menu press", ActionGroup.Menu, Key.Enter, Key.None, GamepadButton.South),
        new(GameAction.MenuBack, "Menu back", ActionGroup.Menu, Key.Escape, Key.None, GamepadButton.East),
        new(GameAction.Screenshot, "Screenshot", ActionGroup.Global, Key.F2, Key.None, null),
        new(GameAction.FullScreen, "Full screen", ActionGroup.Global, Key.F11, Key.None, null),
        new(GameAction.QuitScreenFullScreen, "Full screen (quit question)", ActionGroup.Global, Key.PageUp, Key.None, null),
    ];

    /// <summary>
    /// Must stay below Actions, since static fields are initialised in textual order and this one
    /// reads the list. A second row for an action makes ToDictionary throw, which fails the whole
    /// class on first use.
    /// </summary>
    private static readonly Dictionary<GameAction, ActionDefaults> ByAction = Actions.ToDictionary(a => a.Action);

    /// <summary>
    /// Throws KeyNotFoundException for an action without a row, so a new GameAction needs one
    /// before anything asks for it.
    /// </summary>
    public static ActionDefaults Of(GameAction action) => ByAction[action];

    /// <summary>The default control of a slot.</summary>
    public static Control Default(BindingSlot slot)
    {
        var d = Of(slot.Action);
        // Every index but 0 and 1 falls through to the gamepad button. For SteerLeft, 0 gives A, 1
        // gives Left and the last gives Control.None, as its Pad is null.
        return slot.Index switch
        {
            0 => Control.Of(d.Key1),
            1 => Control.Of(d.Key2),
            _ => d.Pad is { } b ? Control.Of(b) : Control.None,
        };
    }

    /// <summary>Two actions that can be live at once, and so may not share a control.</summary>
    public static bool Overlap(GameAction a, GameAction b)
    {
        var (ga, gb) = (Of(a).Group, Of(b).Group);
        // Global actions overlap with every group, so F2 for Screenshot blocks F2 for Brake and
        // MenuUp alike. An action also overlaps itself, which is why Bindings.ConflictWith skips
        // the slot's own action before asking.
        return ga == gb || ga == ActionGroup.Global || gb == ActionGroup.Global;
    }
}
