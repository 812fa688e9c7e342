using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>Settings for the game's usual particle looks, applied to an emitter.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Dust kicked up behind a wheel: brownish puffs that rise a little, grow and fade in about a second.
    /// Set <see cref="ParticleEmitter.EmissionRate"/> from the wheel's slip or speed each frame.
    /// </summary>
    public static ParticleEmitter WheelDust(ParticleEmitter e, Rgba32? color = null)
    {
        var c = (color ?? new Rgba32(168, 142, 108)).ToVector();
        e.EmissionRate = 30f;
        e.Lifetime = 1.2f;
        e.StartSpeed = 1.6f;
        e.Direction = new Vector3(0f, 0.6f, -1f);
        e.SpreadAngle = 70f;
        e.StartSize = 0.35f;
        e.EndSize = 1.6f;
        e.Gravity = new Vector3(0f, 0.4f, 0f);
        e.Drag = 1.5f;
        e.Shape = EmitShape.Box;
        e.ShapeSize = new Vector3(0.3f, 0.1f, 0.3f);
        e.Space = SimulationSpace.World;
        e.MaxParticles = 200;
        e.ColorOverLife = new ColorGradient((0f, c with { W = 0f }), (0.1f, c with { W = 0.55f }), (1f, c with { W = 0f }));
        return e;
    }

    /// <summary>Tiny droplets thrown up where a raindrop hits the ground.</summary>
    public static ParticleEmitter Splash(ParticleEmitter e)
    {
        e.PlayOnStart = false;
        e.EmissionRate = 0f;
        e.Lifetime = 0.25f;
        e.StartSpeed = 1.4f;
        e.Direction = Vector3.UnitY;
        e.SpreadAngle = 100f;
        e.StartSize = 0.06f;
        e.EndSize = 0.03f;
        e.Gravity = new Vector3(0f, -9.81f, 0f);
        e.Space = SimulationSpace.World;
        e.MaxParticles = 1500;
        var c = new Vector4(0.8f, 0.85f, 0.9f, 0.7f);
        e.ColorOverLife = ColorGradient.Between(c, c with { W = 0f });
        return e;
    }
}
