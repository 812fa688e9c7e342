using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Frontend;

/// <summary>Hides its own object <see cref="time"/> seconds after it first starts; shown again later, it stays.</summary>
public sealed class CloseObts : Behaviour
{
    public int time = 4;

    protected override void Start() => Invoke(func, time);

    public void func() => Object.SetActive(false);
}
