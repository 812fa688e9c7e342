using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Level;

/// <summary>
/// The pause action's gamepad button (Start) pauses the level with the pause panel, and resumes it when pressed again: a player on
/// a gamepad has no Escape key (B also resumes, as the panel's back button).
/// </summary>
public class PadPause : Behaviour
{
    public Pause pause = null!;

    protected override void Update()
    {
        bool pressed = Bindings.For(Runtime).Gamepad.Pressed(GameAction.Pause);
        // Under the loading cover a pause could not be seen or answered; the level pauses itself there on focus loss.
        if (!pressed || pause.LoadingPanl.Enabled) return;
        bool paused = pause.PauseSetting.ActiveSelf;
        pause.PauseSetting.SetActive(!paused);
        if (paused) pause.ResumeBtn();
        else pause.PauseBtn();
    }
}
