using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// The gamepad's Start button pauses the level with the pause panel, and resumes it when pressed again: a player on
/// a gamepad has no Escape key (B also resumes, as the panel's back button).
/// </summary>
public class PadPause : Behaviour
{
    public Pause pause = null!;

    protected override void Update()
    {
        bool pressed = false;
        foreach (var pad in Input.Gamepads) pressed |= pad.GetButtonDown(GamepadButton.Start);
        // Under the loading cover a pause could not be seen or answered; the level pauses itself there on focus loss.
        if (!pressed || pause.LoadingPanl.Enabled) return;
        bool paused = pause.PauseSetting.ActiveSelf;
        pause.PauseSetting.SetActive(!paused);
        if (paused) pause.ResumeBtn();
        else pause.PauseBtn();
    }
}
