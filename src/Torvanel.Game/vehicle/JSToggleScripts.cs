using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Keeps exactly one of a list of behaviours enabled, chosen by an action's key or button. When several listed actions
/// are pressed in one frame, the last of them in list order decides.
/// </summary>
public class JSToggleScripts : Behaviour
{
    public ScriptToggle[] scriptToggles = [];

    protected override void Update()
    {
        var bindings = Bindings.For(Runtime);
        foreach (var pressed in scriptToggles)
        {
            if (!bindings.Pressed(pressed.toggleAction)) continue;
            foreach (var entry in scriptToggles)
                if (entry.script is not null) entry.script.Enabled = ReferenceEquals(entry, pressed);
        }
    }
}
