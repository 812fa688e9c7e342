using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Pauses the level, with the pause panel shown, when the window loses focus or the gamepad being used
/// is unplugged: a player who looks away should not come back to a lost level.
/// </summary>
public class FocusPause : Behaviour
{
    public Pause pause = null!;

    private bool _hadFocus = true;
    private readonly List<Gamepad> _used = [];

    protected override void Update()
    {
        bool focus = Runtime.Application.HasFocus;
        if (_hadFocus && !focus) PauseNow();
        _hadFocus = focus;

        foreach (var pad in _used.ToArray())
        {
            if (pad.Connected) continue;
            _used.Remove(pad);
            PauseNow();
        }
        foreach (var pad in Input.Gamepads)
            if (!_used.Contains(pad) && IsInUse(pad)) _used.Add(pad);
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
        pause.PauseSetting.SetActive(true);
        pause.PauseBtn();
    }
}
