using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>Fixed facts every course shares, in metres.</summary>
public static class CourseRules
{
    /// <summary>Every run starts here, facing +Z.</summary>
    public static readonly Vector3 Spawn = Vector3.Zero;

    /// <summary>Half extents (x, z) of the flat start pad at height 0 around the spawn.</summary>
    public static readonly Vector2 PadHalfSize = new(6f, 10f);

    /// <summary>Track profile is held at 0 up to this distance along the centreline, so the pad edge stays level.</summary>
    public const float PadHoldLength = 24f;

    /// <summary>Flat ground beyond each track edge before the bank starts blending back to natural terrain.</summary>
    public const float Shoulder = 2.5f;

    /// <summary>Widest vehicle in the garage.</summary>
    public const float MaxVehicleWidth = 2.6f;

    /// <summary>Narrowest free passage obstacles may leave across the track.</summary>
    public const float ClearGap = MaxVehicleWidth + 2f;

    /// <summary>Length of a vehicle, used to decide which obstacles share a passage.</summary>
    public const float VehicleLength = 6f;
}
