using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>
/// A headless proving ground for the garage vehicles, driven through the keys like a player: flat ground everywhere
/// (runway along +Z from z = −390 m), grade lanes 30 m wide rising along +Z from z = 0 (<see cref="GradeLanes"/>), and
/// a lane of 0.8 m bumps. One vehicle from the real catalogue and a driving-input object with its nine buttons.
/// </summary>
internal sealed class DrivingGround
{
    /// <summary>Grade in degrees → centre x of its lane.</summary>
    public static readonly IReadOnlyDictionary<float, float> GradeLanes = new Dictionary<float, float> { [15f] = -110f, [20f] = -150f, [25f] = -190f };

    public const float BumpLaneX = 150f, BumpHeight = 0.8f, BumpLength = 8f, BumpSpacing = 20f;

    /// <summary>Half the width of a grade or bump lane, metres; beside it the ground is flat, so a lane's edge is a step.</summary>
    public const float LaneHalfWidth = 15f;

    public static readonly IReadOnlyList<VehicleSpec> Catalogue = LoadCatalogue();

    private DrivingGround(int vehicle, Vector3 position, float yawDegrees, Func<VehicleSpec, VehicleSpec>? tune, Action<Scene, VehicleRig>? extra)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // On a grade lane the body starts pitched with the ground, just above it.
        float pitch = GradeAt(position.X, position.Z) is { } g && position.Z > 0f ? -g : 0f;
        rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f), rotation);
        var design = tune is null ? Catalogue[vehicle] : tune(Catalogue[vehicle]);
        Drive = new HeadlessDrive(Field.Value, design, position with { Y = Height(position.X, position.Z) + 0.05f }, rotation, extra);
    }

    public HeadlessDrive Drive { get; }
    public HeadlessHost Host => Drive.Host;
    public VehicleRig Rig => Drive.Rig;
    public JSInputController Input => Drive.Input;
    public Transform Transform => Rig.Root.Transform;
    public float Speed => Rig.Body.Velocity.Length();

    /// <summary>
    /// The vehicle at (x, z), facing along yaw (0 = +Z), settled on its wheels with the brake held; <paramref name="tune"/>
    /// changes its design and <paramref name="extra"/> adds to the scene while it is built.
    /// </summary>
    public static DrivingGround Start(int vehicle, float x = 0f, float z = -380f, float yawDegrees = 0f, float settleSeconds = 1.5f,
        Func<VehicleSpec, VehicleSpec>? tune = null, Action<Scene, VehicleRig>? extra = null)
    {
        var g = new DrivingGround(vehicle, new Vector3(x, 0f, z), yawDegrees, tune, extra);
        g.Drive.Settle(settleSeconds);
        return g;
    }

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Host.HoldKey(k);
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Host.ReleaseKey(k);
    }

    public void ReleaseAll() => Release(Key.W, Key.S, Key.A, Key.D, Key.Space);

    /// <summary>Steers with A and D along the line x = <paramref name="laneX"/> toward +Z, as a player keeps to a lane; call before each frame.</summary>
    public void KeepToLane(float laneX)
        => KeySteering.Toward(Host, Rig, Input, new Vector2(laneX, Transform.Position.Z + KeySteering.LookAhead(Rig.ForwardSpeed)));

    /// <summary>Runs physics steps (one frame each) until the condition holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public static float? GradeAt(float x, float z)
    {
        foreach (var (grade, lane) in GradeLanes)
            if (MathF.Abs(x - lane) < LaneHalfWidth) return grade;
        return null;
    }

    public static float Height(float x, float z)
    {
        if (GradeAt(x, z) is { } grade)
        {
            // A short round-off at the foot, then the grade for 80 m, then a plateau.
            const float Round = 4f;
            float t = MathF.Tan(grade * MathF.PI / 180f);
            float s = Math.Clamp(z, 0f, 80f);
            return s < Round ? t * s * s / (2f * Round) : t * (s - Round / 2f);
        }
        if (MathF.Abs(x - BumpLaneX) < LaneHalfWidth && z > 0f)
        {
            float phase = z % BumpSpacing;
            return phase < BumpLength ? BumpHeight * MathF.Pow(MathF.Sin(MathF.PI * phase / BumpLength), 2f) : 0f;
        }
        return 0f;
    }

    private static readonly Lazy<HeightField> Field = new(() =>
        HeightField.FromFunction(440, 800, 1f, new Vector3(-220f, 0f, -400f), Height));

    private static IReadOnlyList<VehicleSpec> LoadCatalogue()
    {
        var result = VehicleCatalog.Load();
        return result.Vehicles ?? throw new InvalidOperationException(result.Error);
    }
}
