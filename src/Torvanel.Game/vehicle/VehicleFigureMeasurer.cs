using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Measures a vehicle's figures by driving it: settled on flat ground with the brake held, then full throttle
/// straight ahead through the driving input until its speed levels off. Top speed is the highest forward speed of
/// the run; the 0–100 km/h time counts from the throttle press, interpolated between physics steps. Each measurement
/// runs in a runtime and world of its own, so several may run at once.
/// </summary>
public static class VehicleFigureMeasurer
{
    /// <summary>
    /// The speed counts as levelled off once it gained less than this share per second over the last
    /// <see cref="PlateauWindowSeconds"/>; drag gives each vehicle a time constant of a few seconds near its top
    /// speed, so it is then within about 0.3 % of it.
    /// </summary>
    public const float PlateauGainPerSecond = 0.0005f;

    public const float PlateauWindowSeconds = 2f;

    /// <summary>A vehicle still gaining after this long fails the measurement rather than give a low figure.</summary>
    public const float MaxSeconds = 120f;

    /// <summary>How long the brake is held before the run, while the vehicle settles on its wheels.</summary>
    public const float SettleSeconds = 1.5f;

    private const float HundredKmh = 100f, KmhPerMetrePerSecond = 3.6f;

    /// <summary>A runway along +Z from the start; long and wide enough for any run of <see cref="MaxSeconds"/>.</summary>
    private const float RunwayLength = 6000f, RunwayHalfWidth = 30f, StartZ = -RunwayLength / 2f + 20f;

    private static readonly Lazy<HeightField> Runway = new(() =>
        new HeightField((int)(2f * RunwayHalfWidth / 10f), (int)(RunwayLength / 10f), 10f, new Vector3(-RunwayHalfWidth, 0f, -RunwayLength / 2f)));

    /// <summary>Every vehicle of <paramref name="designs"/> at once, in their order.</summary>
    public static IReadOnlyList<VehicleFigure> MeasureAll(IReadOnlyList<VehicleSpec> designs)
        => designs.AsParallel().AsOrdered().Select(Measure).ToList();

    /// <exception cref="InvalidOperationException">The vehicle left the runway or was still gaining speed after <see cref="MaxSeconds"/>.</exception>
    public static VehicleFigure Measure(VehicleSpec design)
    {
        var drive = new HeadlessDrive(Runway.Value, design, new Vector3(0f, 0.05f, StartZ), Quaternion.Identity);
        drive.Settle(SettleSeconds);
        drive.Host.HoldKey(Key.W);

        float dt = drive.Host.FrameLength;
        int window = (int)MathF.Round(PlateauWindowSeconds / dt);
        var speeds = new List<float> { Kmh(drive) };
        float? zeroToHundred = null;
        while (true)
        {
            drive.Host.RunFrame();
            float kmh = Kmh(drive);
            speeds.Add(kmh);
            float seconds = (speeds.Count - 1) * dt;
            if (zeroToHundred is null && kmh >= HundredKmh)
            {
                float before = speeds[^2];
                zeroToHundred = seconds - dt * (kmh - HundredKmh) / (kmh - before);
            }
            var position = drive.Rig.Root.Transform.Position;
            if (MathF.Abs(position.X) > RunwayHalfWidth - 5f || position.Z > RunwayLength / 2f - 20f)
                throw new InvalidOperationException(Describe(design, $"left the runway at {position} after {seconds:0.#} s"));
            if (speeds.Count > window && kmh > 1f)
            {
                float gain = (kmh - speeds[^(window + 1)]) / (PlateauWindowSeconds * kmh);
                if (gain < PlateauGainPerSecond) return new VehicleFigure(design.Name, speeds.Max(), zeroToHundred);
            }
            if (seconds >= MaxSeconds)
                throw new InvalidOperationException(Describe(design, $"still gaining speed after {MaxSeconds:0} s, at {kmh:0.#} km/h"));
        }
    }

    private static float Kmh(HeadlessDrive drive) => drive.Rig.ForwardSpeed * KmhPerMetrePerSecond;

    private static string Describe(VehicleSpec design, FormattableString problem) => $"{design.Name}: {problem.ToString(CultureInfo.InvariantCulture)}";
}
