using System.Numerics;

namespace Torvanel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// For bodies with <see cref="Rigidbody.ContinuousGroundCollision"/> the step's path of the centre of mass is cast
    /// against the height grids: a body whose centre crossed the ground is put back where it started the step with its
    /// speed into the ground taken away, and the contacts catch it on the next step. (The simulation's own swept mode
    /// stops bodies at boxes but not at thin ground triangles, and costs several times a plain step.)
    /// </summary>
    private void RecordSweepStarts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ContinuousGroundCollision && rb.Body is { } b) rb.SweepStart = b.Position.ToNumerics();
        }
    }

    private void StopBodiesThatCrossedTheGround()
    {
        if (_terrains.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.ContinuousGroundCollision || rb.Body is not { } b) continue;
            var from = rb.SweepStart;
            var path = b.Position.ToNumerics() - from;
            float length = path.Length();
            if (length < 1e-4f) continue;
            var direction = path / length;
            for (int t = 0; t < _terrains.Count; t++)
            {
                var terrain = _terrains[t];
                if (!terrain.IsAbove(from) || !terrain.Raycast(from, direction, length, out _, out var normal)) continue;
                b.Position = from.ToJ();
                var v = b.Velocity.ToNumerics();
                float into = Vector3.Dot(v, normal);
                if (into < 0f) b.Velocity = (v - into * normal).ToJ();
                break;
            }
        }
    }
}
