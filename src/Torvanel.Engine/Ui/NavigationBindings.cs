using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>What keyboard and gamepad operation of the widgets reacts to: focus moves, press and back.</summary>
public enum NavigationAction { Up, Down, Left, Right, Press, Back }

/// <summary>
/// The keys and gamepad buttons behind each <see cref="NavigationAction"/>. A game with a binding table of its own
/// hands it to <see cref="UiNavigator.Bindings"/>; the lists are read afresh every frame, so a rebinding counts at once.
/// </summary>
public interface INavigationBindings
{
    IReadOnlyList<Key> KeysFor(NavigationAction action);
    IReadOnlyList<GamepadButton> ButtonsFor(NavigationAction action);
}

/// <summary>The arrows and the d-pad, Enter and South to press, Escape and East to go back.</summary>
public sealed class DefaultNavigationBindings : INavigationBindings
{
    public static readonly DefaultNavigationBindings Instance = new();

    public IReadOnlyList<Key> KeysFor(NavigationAction action) => action switch
    {
        NavigationAction.Up => [Key.Up],
        NavigationAction.Down => [Key.Down],
        NavigationAction.Left => [Key.Left],
        NavigationAction.Right => [Key.Right],
        NavigationAction.Press => [Key.Enter],
        _ => [Key.Escape],
    };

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
