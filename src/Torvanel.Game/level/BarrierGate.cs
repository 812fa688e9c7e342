using Torvanel.Engine.Animation;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>Lifts a barrier's boom, through its animator's "IsOpen", when a body enters the trigger on this object; it stays up.</summary>
public class BarrierGate : Behaviour
{
    public const string IsOpen = "IsOpen";

    public Animator animator = null!;

    protected override void OnTriggerEnter(Collider other) => animator.SetBool(IsOpen, true);
}
