using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The collider's object.</summary>
    public Scenes.SceneObject Object => Collider.Object;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>
    /// The unit normal for a shape's reported <paramref name="normal"/>. A ray that starts inside a shape meets it at
    /// distance 0 with no normal; it faces back along the ray instead, so a wheel mount pushed into a rock or another
    /// vehicle never turns its forces, and then its body, into NaN.
    /// </summary>
    internal static Vector3 SurfaceNormal(Vector3 normal, Vector3 direction)
    {
        float lengthSquared = normal.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? normal / MathF.Sqrt(lengthSquared) : -direction;
    }
}
