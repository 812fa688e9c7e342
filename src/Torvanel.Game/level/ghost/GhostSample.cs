using System.Numerics;

namespace Torvanel.Game.Level.Ghost;

/// <summary>One moment of a recorded run: the vehicle's world pose and its front wheels' steer angle (degrees).</summary>
public readonly record struct GhostSample(Vector3 Position, Quaternion Rotation, float Steer)
{
    /// <summary>The pose a fraction <paramref name="t"/> (0 … 1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static GhostSample Lerp(in GhostSample a, in GhostSample b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.Steer + (b.Steer - a.Steer) * t);
}
