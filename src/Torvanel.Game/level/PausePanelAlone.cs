using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Keeps the pause panel alone on screen: while it is up, the start panels (the countdown, or the first-play
/// instructions with their dimming) step aside, and they come back when it closes, the countdown from its
/// start, so the player is never asked to get ready behind a pause.
/// </summary>
public class PausePanelAlone : Behaviour
{
    public Pause pause = null!;

    private readonly List<SceneObject> _held = [];

    /// <summary>After every frame step, so that whatever opened or closed the pause this frame is settled.</summary>
    protected override void LateUpdate()
    {
        if (pause.PauseSetting.ActiveSelf)
        {
            foreach (var panel in new[] { pause.CounterPanel, pause.InstructionPanel, pause.TransparentPanel })
            {
                if (!panel.ActiveSelf) continue;
                panel.SetActive(false);
                _held.Add(panel);
            }
            return;
        }
        foreach (var panel in _held) panel.SetActive(true);
        _held.Clear();
    }
}
