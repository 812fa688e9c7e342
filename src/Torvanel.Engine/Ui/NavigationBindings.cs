using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>What keyboard and gamepad operation of the widgets reacts to: focus moves, press and back.</summary>
public enum NavigationAction
{
    /// <summary>Moves the focus to the nearest widget above.</summary>
    Up,
    /// <summary>Moves the focus to the nearest widget below.</summary>
    Down,
    /// <summary>Moves the focus to the nearest widget to the left, or steps a focused slider toward its minimum.</summary>
    Left,
    /// <summary>Moves the focus to the nearest widget to the right, or steps a focused slider toward its maximum.</summary>
    Right,
    /// <summary>Clicks the focused button.</summary>
    Press,
    /// <summary>Clicks the screen's back button (<see cref="Button.IsCancel"/>).</summary>
    Back,
}

/// <summary>
/// The keys and gamepad buttons behind each <see cref="NavigationAction"/>. A game with a binding table of its own
/// hands it to <see cref="UiNavigator.Bindings"/>; the lists are read afresh every frame, so a rebinding counts at once.
/// </summary>
public interface INavigationBindings
{
    /// <summary>The keys that perform <paramref name="action"/>.</summary>
    IReadOnlyList<Key> KeysFor(NavigationAction action);
    /// <summary>The gamepad buttons that perform <paramref name="action"/>.</summary>
    IReadOnlyList<GamepadButton> ButtonsFor(NavigationAction action);
}

/// <summary>The arrows and the d-pad, Enter and South to press, Escape and East to go back.</summary>
public sealed class DefaultNavigationBindings : INavigationBindings
{
    /// <summary>The one instance, for a game without a binding table.</summary>
    public static readonly DefaultNavigationBindings Instance = new();

    /// <inheritdoc/>
    public IReadOnlyList<Key> KeysFor(NavigationAction action) => action switch
    {
        NavigationAction.Up => [Key.Up],
        NavigationAction.Down => [Key.Down],
        NavigationAction.Left => [Key.Left],
        NavigationAction.Right => [Key.Right],
        NavigationAction.Press => [Key.Enter],
        _ => [Key.Escape],
    };

    /// <inheritdoc/>
    public IReadOnlyList<GamepadButton> ButtonsFor(NavigationAction action) => action switch
    {
        NavigationAction.Up => [GamepadButton.DpadUp],
        NavigationAction.Down => [GamepadButton.DpadDown],
        NavigationAction.Left => [GamepadButton.DpadLeft],
        NavigationAction.Right => [GamepadButton.DpadRight],
        NavigationAction.Press => [GamepadButton.South],
        _ => [GamepadButton.East],
    };
}
