namespace Torvanel.Engine.Physics;

/// <summary>
/// What a wheel meets where it touches the ground: <see cref="Grip"/> multiplies the tyre's friction curves (1 firm
/// ground, lower on mud or ice), <see cref="RollingResistance"/> is a drag on the wheel's spin as a fraction of the
/// wheel's load (0 on firm ground; soft ground that the tyre sinks into holds it back).
/// </summary>
public readonly record struct GroundSurface(float Grip, float RollingResistance)
{
    /// <summary>Ordinary firm ground: full grip, no rolling resistance.</summary>
    public static readonly GroundSurface Firm = new(1f, 0f);

    /// <summary>A blend between two surfaces, <paramref name="t"/> 0 … 1 of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static GroundSurface Lerp(GroundSurface a, GroundSurface b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.Grip + (b.Grip - a.Grip) * t, a.RollingResistance + (b.RollingResistance - a.RollingResistance) * t);
    }
}
