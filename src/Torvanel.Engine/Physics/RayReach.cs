using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>The box round the part of a ray that can still win: from its origin to the nearest hit so far.</summary>
internal readonly struct RayReach(Vector3 origin, Vector3 direction, float best)
{
    /// <summary>
    /// Metres the box, and the cells a ray reads, reach past the ray: far more than the shapes' ray casts stray from
    /// their surfaces, so rounding never drops a shape the ray meets.
    /// </summary>
    public const float Slack = 0.01f;

    public readonly Vector3 Min = Vector3.Min(origin, origin + direction * best) - new Vector3(Slack);
    public readonly Vector3 Max = Vector3.Max(origin, origin + direction * best) + new Vector3(Slack);
}
