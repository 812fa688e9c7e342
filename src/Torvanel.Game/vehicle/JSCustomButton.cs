using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// An on-screen control that remembers whether it is held and whether it was clicked.
/// The click latch is consume-once: the first reader sees it, later readers do not.
/// </summary>
public class JSCustomButton : Behaviour
{
    /// <summary>True from pointer down until pointer up (the pointer may slide off in between).</summary>
    public bool isButtonPressed;

    /// <summary>Set by a click, cleared by the first <see cref="IsButtonClicked"/>.</summary>
    public bool isButtonClicked;

    protected override void OnPointerDown(PointerEvent e) => isButtonPressed = true;
    protected override void OnPointerUp(PointerEvent e) => isButtonPressed = false;
    protected override void OnPointerClick(PointerEvent e) => isButtonClicked = true;

    public bool IsButtonPressed() => isButtonPressed;
    public bool IsButtonReleased() => !isButtonPressed;

    /// <summary>True once per latched click (several clicks before a read count as one).</summary>
    public bool IsButtonClicked()
    {
        if (!isButtonClicked) return false;
        isButtonClicked = false;
        return true;
    }
}
