using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Pauses the level, with the pause panel shown, when the window loses focus or the gamepad being used
/// is unplugged: a player who looks away should not come back to a lost level. While the loading cover is up
/// the pause waits for it to go, once however often focus came and went: paused under the cover, the short
/// load would last a thousand times longer behind a panel nobody can see or press. A level that starts
/// without focus lost it during the load.
/// </summary>
public class FocusPause : Behaviour
{
    public Pause pause = null!;

    private bool _hadFocus = true;
    private bool _pauseDue;
    private readonly List<Gamepad> _used = [];

    protected override void Update()
    {
        bool focus = Runtime.Application.HasFocus;
        if (_hadFocus && !focus) _pauseDue = true;
        _hadFocus = focus;

        foreach (var pad in _used.ToArray())
        {
            if (pad.Connected) continue;
            _used.Remove(pad);
            _pauseDue = true;
        }
        foreach (var pad in Input.Gamepads)
            if (!_used.Contains(pad) && IsInUse(pad)) _used.Add(pad);

        if (_pauseDue && !pause.LoadingPanl.Enabled) PauseNow();
    }

    private static bool IsInUse(Gamepad pad)
    {
        foreach (var axis in Enum.GetValues<GamepadAxis>())
            if (MathF.Abs(pad.GetAxis(axis)) > 0.3f) return true;
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (pad.GetButton(button)) return true;
        return false;
    }

    private void PauseNow()
    {
        _pauseDue = false;
        pause.PauseSetting.SetActive(true);
        pause.PauseBtn();
    }
}
