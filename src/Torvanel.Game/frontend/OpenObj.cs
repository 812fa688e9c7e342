using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Frontend;

/// <summary>Each time its panel is shown, hides <see cref="NameObj"/> and shows it again <see cref="time"/> seconds later.</summary>
public sealed class OpenObj : Behaviour
{
    public int time = 4;
    public SceneObject NameObj = null!;

    protected override void OnEnable()
    {
        NameObj.SetActive(false);
        // A reveal still pending from an earlier showing would come too soon after this one.
        CancelInvoke(Func);
        Invoke(Func, time);
    }

    public void Func() => NameObj.SetActive(true);
}
