using Torvanel.Engine.Animation;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Lifts a barrier's boom, through its animator's "IsOpen", when a body enters the trigger on this object; it stays up.
/// Until then the boom lies still and <see cref="gate"/> draws it with the posts in one mesh; the lift hands it to the
/// boom's own renderer.
/// </summary>
public class BarrierGate : Behaviour
{
    public const string IsOpen = "IsOpen";

    public Animator animator = null!;
    /// <summary>Draws <see cref="closed"/> (posts and the lowered boom) until the lift, then <see cref="posts"/>.</summary>
    public MeshRenderer gate = null!;
    public Mesh closed = null!, posts = null!;
    public MeshRenderer boom = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        animator.SetBool(IsOpen, true);
        gate.Mesh = posts;
        boom.Enabled = true;
    }
}
