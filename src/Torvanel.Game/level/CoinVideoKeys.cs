using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Level;

/// <summary>
/// Keys for the in-level coin-video popup while it shows and the pause panel does not: V or a gamepad's left bumper
/// presses its video button, N or a gamepad's Back button its cancel button. None of them drives, and the popup takes
/// no focus, so the vehicle is driven on undisturbed while it is up.
/// </summary>
public class CoinVideoKeys : Behaviour
{
    public SceneObject panel = null!;
    public Button watch = null!, cancel = null!;
    public SceneObject pausePanel = null!;

    protected override void Update()
    {
        if (!panel.ActiveInHierarchy || pausePanel.ActiveSelf) return;
        if (Pressed(Key.V, GamepadButton.LeftBumper)) Press(watch);
        else if (Pressed(Key.N, GamepadButton.Back)) Press(cancel);
    }

    private bool Pressed(Key key, GamepadButton button)
    {
        bool pressed = Input.GetKeyDown(key);
        foreach (var pad in Input.Gamepads) pressed |= pad.GetButtonDown(button);
        return pressed;
    }

    /// <summary>Runs the button's handlers as a click on it would.</summary>
    private static void Press(Button button)
    {
        if (!button.Interactable) return;
        foreach (var handler in button.OnClick.ToArray()) handler();
    }
}
