using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Rain around the active camera: streaks fall through a box that follows the camera and splash where they hit
/// <see cref="Ground"/>. Adds its two emitters to its own object when it wakes; set fields before the scene goes live.
/// </summary>
public sealed class RainEffect : Behaviour
{
    /// <summary>Raindrops per second of game time.</summary>
    public float DropsPerSecond { get; set; } = 2500f;

    /// <summary>Width and depth of the rain box around the camera, metres; rain starts <see cref="Height"/> above the camera.</summary>
    public float Radius { get; set; } = 18f;
    /// <summary>How far above the camera the rain starts and how tall its box is, metres.</summary>
    public float Height { get; set; } = 12f;

    /// <summary>Fall speed, metres per second.</summary>
    public float FallSpeed { get; set; } = 14f;

    /// <summary>Sideways drift of the drops, metres per second (world axes).</summary>
    public Vector3 Wind { get; set; } = new(1.2f, 0f, 0.6f);

    /// <summary>Ground height at world x, z; drops splash when they reach it. Defaults to the plane y = 0.</summary>
    public Func<float, float, float> Ground { get; set; } = static (_, _) => 0f;

    /// <summary>Splash particles per landed drop (the share of drops that splash is <see cref="SplashChance"/>).</summary>
    public int SplashParticles { get; set; } = 3;
    /// <summary>The share of landed drops that splash, 0 … 1.</summary>
    public float SplashChance { get; set; } = 0.35f;

    /// <summary>
    /// Objects the rain stays out of, such as the vehicles: while one is active, no drop or splash is drawn inside its box
    /// or in front of it, so none falls through a cab or streaks across the body the camera follows.
    /// </summary>
    public IReadOnlyList<SceneObject> Shelters { get; set; } = [];

    /// <summary>The boxes of the active <see cref="Shelters"/>, refreshed every frame after they have moved.</summary>
    public IReadOnlyList<OrientedBox> ShelterBoxes => _shelterBoxes;

    /// <summary>The emitter of falling streaks, made in <see cref="Awake"/>.</summary>
    public ParticleEmitter Drops { get; private set; } = null!;
    /// <summary>The emitter of splashes where drops land, made in <see cref="Awake"/>.</summary>
    public ParticleEmitter Splashes { get; private set; } = null!;

    private readonly Random _random = new(7);
    private readonly List<OrientedBox> _shelterBoxes = [];

    /// <summary>Adds and sets up the two emitters from the fields as they are now; later changes to the fields do not reach them.</summary>
    protected internal override void Awake()
    {
        Drops = Object.AddComponent<ParticleEmitter>();
        Splashes = ParticlePresets.Splash(Object.AddComponent<ParticleEmitter>());
        Drops.Shape = EmitShape.AroundCamera;
        Drops.Space = SimulationSpace.World;
        Drops.ShapeSize = new Vector3(Radius * 2f, Height, Radius * 2f);
        Drops.ShapeOffset = new Vector3(0f, Height * 0.5f, 0f);
        Drops.Direction = Vector3.Normalize(new Vector3(Wind.X, -FallSpeed, Wind.Z));
        Drops.SpreadAngle = 2f;
        Drops.StartSpeed = new Vector3(Wind.X, -FallSpeed, Wind.Z).Length();
        Drops.SpeedVariation = 0.1f;
        Drops.Lifetime = 2f * Height / FallSpeed + 0.5f;
        Drops.LifetimeVariation = 0f;
        Drops.EmissionRate = DropsPerSecond;
        Drops.Density = static q => q.RainDensity;
        Drops.MaxParticles = (int)(DropsPerSecond * Drops.Lifetime) + 64;
        Drops.StartSize = 0.025f;
        Drops.EndSize = 0.025f;
        Drops.VelocityStretch = 0.05f;
        var c = new Vector4(0.78f, 0.82f, 0.9f, 0.45f);
        Drops.ColorOverLife = ColorGradient.Between(c, c);
        Drops.Ground = (x, z) => Ground(x, z);
        Drops.Landed += OnLanded;
    }

    private void OnLanded(Vector3 where)
    {
        if (_random.NextDouble() < SplashChance) Splashes.EmitAt(where, SplashParticles);
    }

    /// <summary>Whether <paramref name="emitter"/> is one of this rain's two.</summary>
    public bool Emits(ParticleEmitter emitter) => emitter == Drops || emitter == Splashes;

    /// <summary>Takes the boxes of the active shelters after everything has moved this frame.</summary>
    protected internal override void LateUpdate()
    {
        _shelterBoxes.Clear();
        foreach (var shelter in Shelters)
            if (shelter.ActiveInHierarchy && OrientedBox.AroundMeshes(shelter) is { } box) _shelterBoxes.Add(box);
    }

    /// <summary>Turns both emitters on with it.</summary>
    protected internal override void OnEnable()
    {
        Drops.Enabled = true;
        Splashes.Enabled = true;
    }

    /// <summary>Turns both emitters off with it.</summary>
    protected internal override void OnDisable()
    {
        Drops.Enabled = false;
        Splashes.Enabled = false;
    }
}
