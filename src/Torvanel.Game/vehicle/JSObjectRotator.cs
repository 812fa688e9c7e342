using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>Spins an object steadily about an axis of its own frame.</summary>
public class JSObjectRotator : Behaviour
{
    /// <summary>Axis in the object's own frame; need not be unit length.</summary>
    public Vector3 rotationAxis = Vector3.UnitY;
    /// <summary>Degrees per second of game time; positive about +Y turns +Z toward +X.</summary>
    public float rotationSpeed = 10f;

    protected override void Update()
    {
        if (rotationAxis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotationAxis), rotationSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
        // The turn comes first, so the axis is read in the object's frame.
        Transform.LocalRotation = Quaternion.Concatenate(turn, Transform.LocalRotation);
    }
}
