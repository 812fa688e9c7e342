using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Level;

/// <summary>
/// How the in-level coin-video popup is answered without taking anything from the driving: the watch action (V or a
/// gamepad's left bumper) presses its video button, the decline action (N or a gamepad's Back button) its cancel button, none of which drives (its canvas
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
        var bindings = Bindings.For(Runtime);
        if (bindings.Pressed(GameAction.CoinVideoWatch)) Press(watch);
        else if (bindings.Pressed(GameAction.CoinVideoDecline)) Press(cancel);
    }

    /// <summary>After every frame step, so that whatever opened or closed the pause this frame is settled.</summary>
    protected override void LateUpdate() => canvas.Enabled = !pausePanel.ActiveSelf;

    /// <summary>Runs the button's handlers as a click on it would.</summary>
    private static void Press(Button button)
    {
        if (!button.Interactable) return;
        foreach (var handler in button.OnClick.ToArray()) handler();
    }
}
