using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>One entry of <see cref="JSToggleScripts"/>: the behaviour that <see cref="toggleKey"/> makes the only enabled one.</summary>
public sealed class ScriptToggle
{
    public Behaviour? script;
    public Key toggleKey;
}
