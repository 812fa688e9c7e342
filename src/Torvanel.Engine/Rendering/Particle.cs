using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>One live particle; position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, metres.</summary>
    public Vector3 Position;
    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds of game time since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds of game time it lives.</summary>
    public float Lifetime;
    /// <summary>Random 0 … 1 fixed at birth, for per-particle variation.</summary>
    public float Seed;

    /// <summary>Share of its life spent, 0 … 1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>Where new particles appear.</summary>
public enum EmitShape
{
    /// <summary>At the emitter's position.</summary>
    Point,
    /// <summary>Anywhere inside a box of <see cref="ParticleEmitter.ShapeSize"/> around the emitter.</summary>
    Box,
    /// <summary>Inside a box of <see cref="ParticleEmitter.ShapeSize"/> centred <see cref="ParticleEmitter.ShapeOffset"/> from the active camera (rain, snow).</summary>
    AroundCamera,
}

/// <summary>Whether particles stay where they were emitted or move along with the emitter.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted while the emitter moves on (smoke, dust).</summary>
    World,
    /// <summary>Particles move along with the emitter's transform.</summary>
    Local,
}

/// <summary>Colour (RGBA 0 … 1) by share of life, blended between keys sorted by time.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Vector4 Color)[] _keys;

    /// <summary>A gradient through <paramref name="keys"/> (share of life 0 … 1, colour), in any order; at least one key.</summary>
    public ColorGradient(params (float Time, Vector4 Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>A gradient from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ColorGradient Between(Vector4 start, Vector4 end) => new((0f, start), (1f, end));

    /// <summary>The colour at share of life <paramref name="t"/>; before the first key or after the last, that key's colour.</summary>
    public Vector4 Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            return Vector4.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return _keys[^1].Color;
    }
}
