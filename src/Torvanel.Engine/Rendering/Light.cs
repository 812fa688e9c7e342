using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>The shape of a light's reach.</summary>
public enum LightKind
{
    /// <summary>Parallel light along the object's +Z, like the sun; only the scene's sun is used.</summary>
    Directional,
    /// <summary>A cone along the object's +Z from its position (headlights).</summary>
    Spot,
    /// <summary>All around the object's position (siren and signal lamps).</summary>
    Point,
}

/// <summary>A light at this object's transform, shining while active and enabled.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Sun, spot or point light; a point light by default.</summary>
    public LightKind Kind { get; set; } = LightKind.Point;

    /// <summary>RGB in 0 … 1.</summary>
    public Vector3 Color { get; set; } = Vector3.One;

    /// <summary>Multiplier on <see cref="Color"/>; 1 lights a facing surface at the light's centre as a full sun would.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which spot and point lights fade to nothing, metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    /// <summary>Share of the cone, 0 … 1, that is fully lit before the edge fades out.</summary>
    public float SpotInnerFraction { get; set; } = 0.6f;

    /// <summary>World direction the light travels (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;
}
