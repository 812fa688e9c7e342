/*
 * Turns physics callbacks into lists that tests read after running the host. Each call appends an
 * entry, so an event reported twice shows as a count of two.
 */
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>Records the physics events its object receives; optionally deactivates what it enters.</summary>
internal sealed class Recorder : Behaviour
{
    public List<Collider> Triggers { get; } = [];
    public List<Collision> Collisions { get; } = [];
    public bool DeactivateEnteredTrigger { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Recorded before the deactivation, so the entry counts either way.
        Triggers.Add(other);
        if (DeactivateEnteredTrigger) other.Object.SetActive(false);
    }

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
