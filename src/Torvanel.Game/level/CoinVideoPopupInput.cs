using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Level;

/// <summary>
/// How the in-level coin-video popup is answered without taking anything from the driving: V or a gamepad's left
/// bumper presses its video button, N or a gamepad's Back button its cancel button, none of which drives (its canvas
/// takes no focus, so arrows, Enter and the pad's face buttons keep driving). While the pause panel is up the popup's
/// canvas steps aside, so the pause stays alone on screen and nothing of the popup answers.
/// </summary>
public class CoinVideoPopupInput : Behaviour
{
    public Canvas canvas = null!;
    public SceneObject panel = null!;
    public Button watch = null!, cancel = null!;
    public SceneObject pausePanel = null!;

    protected override void Update()
    {
        if (!panel.ActiveInHierarchy || pausePanel.ActiveSelf) return;
        if (Pressed(Key.V, GamepadButton.LeftBumper)) Press(watch);
        else if (Pressed(Key.N, GamepadButton.Back)) Press(cancel);
    }

    /// <summary>After every frame step, so that whatever opened or closed the pause this frame is settled.</summary>
    protected override void LateUpdate() => canvas.Enabled = !pausePanel.ActiveSelf;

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
