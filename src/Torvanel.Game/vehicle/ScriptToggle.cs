using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>One entry of <see cref="JSToggleScripts"/>: the behaviour that <see cref="toggleAction"/>'s key or button makes the only enabled one.</summary>
public sealed class ScriptToggle
{
    public Behaviour? script;
    public GameAction toggleAction;
}
