using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Keeps exactly one of a list of behaviours enabled, chosen by key. When several listed keys go down in one frame,
/// the last of them in list order decides.
/// </summary>
public class JSToggleScripts : Behaviour
{
    public ScriptToggle[] scriptToggles = [];

    protected override void Update()
    {
        foreach (var pressed in scriptToggles)
        {
            if (!Input.GetKeyDown(pressed.toggleKey)) continue;
            foreach (var entry in scriptToggles)
                if (entry.script is not null) entry.script.Enabled = ReferenceEquals(entry, pressed);
        }
    }
}
