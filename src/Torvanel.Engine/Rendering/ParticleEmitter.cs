using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Emits and moves particles in its Update with the scaled game clock, so slowing the clock slows them
/// and a pause (scale near 0) all but stops them. Drawn by the renderer as camera-facing quads.
/// Directions and shapes are in the emitter's local frame. Game thread only.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _emitDebt;
    private Random _random = new(1);
    private int _maxParticles = 1000;

    /// <summary>Raised in Update when a particle goes below <see cref="Ground"/>, with the world point where it landed; the particle dies.</summary>
    public event Action<Vector3>? Landed;

    /// <summary>Starts emitting when the behaviour starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>: new particles come at <see cref="EmissionRate"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>New particles per second of game time while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>The share of <see cref="EmissionRate"/> the graphics quality allows: the particle density unless an effect says otherwise.</summary>
    public Func<GraphicsQuality, float> Density { get; set; } = static q => q.ParticleDensity;

    /// <summary>Seconds of game time a particle lives, varied by ± <see cref="LifetimeVariation"/> (share, 0 … 1).</summary>
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>How much a particle's life may differ from <see cref="Lifetime"/>, as a share of it, 0 … 1.</summary>
    public float LifetimeVariation { get; set; } = 0.2f;

    /// <summary>Speed at emission, metres per second, varied by ± <see cref="SpeedVariation"/> (share).</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>How much a particle's speed at emission may differ from <see cref="StartSpeed"/>, as a share of it.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Emission direction (local) and the cone around it, degrees (full angle).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Full angle of the cone around <see cref="Direction"/> that particles leave in, degrees.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Edge length of a particle's quad at birth and at death, metres.</summary>
    public float StartSize { get; set; } = 0.3f;
    /// <summary>Edge length of a particle's quad at the end of its life, metres; it grows or shrinks there from <see cref="StartSize"/>.</summary>
    public float EndSize { get; set; } = 0.6f;

    /// <summary>Stretches a particle along its velocity by this many seconds of travel (rain streaks); 0 keeps it square.</summary>
    public float VelocityStretch { get; set; }

    /// <summary>Colour and alpha by share of life; white fading out unless set.</summary>
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));

    /// <summary>Acceleration, metres per second squared, in world axes.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of velocity lost per second (air drag), 0 … 1.</summary>
    public float Drag { get; set; }

    /// <summary>Where new particles start: at the emitter, in its box, or in a box around the camera.</summary>
    public EmitShape Shape { get; set; } = EmitShape.Point;

    /// <summary>Full size of the emit box, metres.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.One;

    /// <summary>Centre of the emit box from the camera (for <see cref="EmitShape.AroundCamera"/>), world metres.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>Whether live particles stay in the world or move with the emitter.</summary>
    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Ground height at world x, z; particles that fall below it land and die. Null for no ground.</summary>
    public Func<float, float, float>? Ground { get; set; }

    /// <summary>Most live particles; emission pauses while full.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Seeds the emitter's random numbers, for repeatable runs.</summary>
    public int Seed { set => _random = new Random(value); }

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (see <see cref="ToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>A particle's position in world metres.</summary>
    public Vector3 ToWorld(in Particle p) => Space == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>A particle's velocity in world axes.</summary>
    public Vector3 VelocityToWorld(in Particle p) => Space == SimulationSpace.Local ? Transform.TransformDirection(p.Velocity) : p.Velocity;

    /// <summary>Emits <paramref name="count"/> particles now from the emit shape (up to the cap), playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        // Found once per burst: looking through the scene's behaviours for every drop of rain cost more than the rain.
        var cameraAt = Shape == EmitShape.AroundCamera ? (Camera.FindActive(Scene)?.Transform.Position ?? Transform.Position) : Vector3.Zero;
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(SpawnPoint(cameraAt));
    }

    /// <summary>Emits <paramref name="count"/> particles now at a world point (splashes, impacts).</summary>
    public void EmitAt(Vector3 world, int count)
    {
        var p = Space == SimulationSpace.Local ? Transform.InverseTransformPoint(world) : world;
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(p);
    }

    /// <summary>Starts emitting when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Ages, moves, lands and emits by this frame's game time.</summary>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds of game time: ages, moves, lands, emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = Space == SimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            bool dead = p.Age >= p.Lifetime;
            if (!dead && Ground is { } ground)
            {
                var w = ToWorld(p);
                float h = ground(w.X, w.Z);
                if (w.Y <= h)
                {
                    dead = true;
                    Landed?.Invoke(w with { Y = h });
                }
            }
            if (dead) _particles[i--] = _particles[--_count];
        }
        if (!IsPlaying) return;
        _emitDebt += EmissionRate * Math.Clamp(Density(GraphicsQuality.Of(Runtime)), 0f, 1f) * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_count >= _maxParticles) _emitDebt = 0f;
    }

    /// <summary>Where the next particle starts; <paramref name="cameraAt"/> is where the active camera stands (used by <see cref="EmitShape.AroundCamera"/>).</summary>
    private Vector3 SpawnPoint(Vector3 cameraAt)
    {
        var jitter = new Vector3(Rand() - 0.5f, Rand() - 0.5f, Rand() - 0.5f) * ShapeSize;
        switch (Shape)
        {
            case EmitShape.Box:
                return Space == SimulationSpace.Local ? jitter : Transform.TransformPoint(jitter);
            case EmitShape.AroundCamera:
                var world = cameraAt + ShapeOffset + jitter;
                return Space == SimulationSpace.Local ? Transform.InverseTransformPoint(world) : world;
            default:
                return Space == SimulationSpace.Local ? Vector3.Zero : Transform.Position;
        }
    }

    private void Spawn(Vector3 position)
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
        float speed = StartSpeed * (1f + (Rand() * 2f - 1f) * SpeedVariation);
        var dir = RandomInCone(Direction, SpreadAngle);
        if (Space == SimulationSpace.World) dir = Transform.TransformDirection(dir);
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = dir * speed,
            Lifetime = MathF.Max(0.01f, Lifetime * (1f + (Rand() * 2f - 1f) * LifetimeVariation)),
            Seed = Rand(),
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float angleDegrees)
    {
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        axis = Vector3.Normalize(axis);
        float half = angleDegrees * 0.5f * MathUtil.Deg2Rad;
        float cosTheta = 1f - Rand() * (1f - MathF.Cos(half));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = Rand() * 2f * MathF.PI;
        var rot = MathUtil.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Transform(new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta), rot);
    }

    private float Rand() => (float)_random.NextDouble();
}
