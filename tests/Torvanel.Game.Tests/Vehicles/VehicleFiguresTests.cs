/*
 * Guards the stored top speeds and 0–100 km/h times, and the file format that holds them. The
 * stored values are compared with a fresh measurement shared by the class, that measurement is
 * checked against a limit worked out from drag and drive force, and the sprint time against a
 * second, independent drive. The format tests need no simulation: they write two invented vehicles
 * to text, read them back, and damage that text to check the errors.
 */
using System.Globalization;
using System.Text;
using Torvanel.Engine.Input;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>Every garage vehicle measured afresh, once for the class: the five run at once, each in its own world.</summary>
public sealed class FreshFigures
{
    /// <summary>
    /// The initialiser runs once per fixture instance, and the results are matched to the catalogue
    /// by index.
    /// </summary>
    public IReadOnlyList<VehicleFigure> Figures { get; } = VehicleFigureMeasurer.MeasureAll(DrivingGround.Catalogue);
}

/// <summary>
/// xUnit creates a new instance of this class for each test but hands them all the same fixture, so
/// the costly measurement is not repeated.
/// </summary>
public sealed class VehicleFiguresTests(FreshFigures fresh) : IClassFixture<FreshFigures>
{
    private const float Tolerance = 0.05f;

    [Fact]
    public void The_kept_figures_agree_with_a_fresh_measurement_within_five_percent()
    {
        var kept = VehicleFigures.Load();
        Assert.True(kept.Ok, kept.Error);

        // Drifts are gathered and reported together, so one failing run shows all the figures that
        // moved.
        var drifts = new List<string>();
        for (int i = 0; i < fresh.Figures.Count; i++)
        {
            var (k, f) = (kept.Figures![i], fresh.Figures[i]);
            if (Drifted(k.TopSpeedKmh, f.TopSpeedKmh)) drifts.Add(Drift(k.Name, "top speed km/h", k.TopSpeedKmh, f.TopSpeedKmh));
            // With both times present the tolerance decides: 9.5 kept against 9.1 measured differs
            // by 0.4, within 0.455. Otherwise null against null agrees, and a time against null
            // counts as drift.
            if (k.ZeroToHundredSeconds is { } kt && f.ZeroToHundredSeconds is { } ft ? Drifted(kt, ft) : k.ZeroToHundredSeconds != f.ZeroToHundredSeconds)
                drifts.Add(Drift(k.Name, "0–100 km/h s", k.ZeroToHundredSeconds, f.ZeroToHundredSeconds));
        }
        Assert.True(drifts.Count == 0, "run tools/Torvanel.VehicleFigures to measure again:\n" + string.Join("\n", drifts));
    }

    /// <summary>Drag −c·v² against the driven wheels' force at the top ratio sets a ceiling; tyre slip and spin damping keep it a little under.</summary>
    [Fact]
    public void Top_speed_lies_just_under_the_drag_limit_of_the_drive_force()
    {
        for (int i = 0; i < fresh.Figures.Count; i++)
        {
            var design = DrivingGround.Catalogue[i];
            var drive = design.Drive;
            // Torque per driven wheel through the last ratio, divided by the wheel radius, gives
            // force. Two wheels at 300 with ratio 1 and radius 0.4 give 1500.
            float force = (drive.Enable4x4 ? 4 : 2) * drive.MotorForce * drive.GearRatios[^1] / design.Wheels.Radius;
            // At the ceiling c·v² equals the force, so v is √(force / c), and 3.6 turns m/s into
            // km/h. A force of 1500 with drag 1.5 gives 31.6 m/s, or about 114 km/h, so the
            // measured speed must lie between about 102 and 114.
            float limitKmh = MathF.Sqrt(force / drive.AirDrag) * 3.6f;
            Assert.InRange(fresh.Figures[i].TopSpeedKmh, 0.9f * limitKmh, limitKmh);
        }
    }

    /// <summary>With half the drag the vehicle passes 100 km/h; a second drive from the same start is just under at the time measured, just over a moment later.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_zero_to_hundred_time_is_when_the_vehicle_passes_100_kmh(int vehicle)
    {
        // The with expressions make copies, leaving the shared catalogue entry as it was. Half the
        // drag raises the speed limit by √2, from 85 to about 120 km/h for instance.
        static VehicleSpec Slippery(VehicleSpec s) => s with { Drive = s.Drive with { AirDrag = s.Drive.AirDrag / 2f } };
        var figure = VehicleFigureMeasurer.Measure(Slippery(DrivingGround.Catalogue[vehicle]));
        Assert.InRange(figure.ZeroToHundredSeconds!.Value, 5f, 30f);
        Assert.True(figure.TopSpeedKmh > 110f);

        // Settling time and tuning must match those of the measurement, or the two clocks would
        // not line up.
        var g = DrivingGround.Start(vehicle, settleSeconds: VehicleFigureMeasurer.SettleSeconds, tune: Slippery);
        g.Hold(Key.W);
        // Brackets the measured time by a tenth of a second on each side: for 9.5 s the speed is
        // read at 9.4 s and again at 9.6 s.
        g.Run(figure.ZeroToHundredSeconds.Value - 0.1f);
        Assert.InRange(g.Rig.ForwardSpeed * 3.6f, 97f, 100f);
        g.Run(0.2f);
        Assert.InRange(g.Rig.ForwardSpeed * 3.6f, 100f, 103f);
    }

    /// <summary>
    /// Passed to the parser as the expected names and order, so these tests do not depend on the
    /// real garage.
    /// </summary>
    private static readonly string[] Names = ["Alpha", "Beta"];

    /// <summary>
    /// One vehicle under 100 km/h without a time and one above it with a time, so both valid forms
    /// of the nullable field are written.
    /// </summary>
    private static readonly string Valid = VehicleFigures.Format([new("Alpha", 88.04f, null), new("Beta", 121.37f, 9.46f)]);

    [Fact]
    public void The_file_keeps_each_figure_to_a_tenth_and_reads_back()
    {
        var result = VehicleFigures.Parse("f.json", Encoding.UTF8.GetBytes(Valid), Names);

        Assert.True(result.Ok, result.Error);
        // Top speed is cut down to the tenth, 121.37 to 121.3, while the time of 9.46 comes back
        // as 9.5.
        Assert.Equal([new("Alpha", 88.0f, null), new VehicleFigure("Beta", 121.3f, 9.5f)], result.Figures!);
        // Just short of 100 km/h stays short, or the file would contradict itself.
        Assert.Equal(99.9f, VehicleFigures.Rounded(new("Alpha", 99.97f, null)).TopSpeedKmh);
    }

    /// <summary>
    /// The replacements match the exact text Format writes, such as "88.0". Should that layout
    /// change, Replace would find nothing, the text would stay valid and the row would fail.
    /// Swapping the two names goes through "Tmp" so that the second replacement does not undo the
    /// first.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ \"vehicles\": [", "f.json: malformed JSON" },
        { Valid.Replace("Alpha", "Gamma"), "f.json: vehicles[0].name: expected \"Alpha\" (the garage order), found \"Gamma\"" },
        { Valid.Replace("Alpha", "Tmp").Replace("Beta", "Alpha").Replace("Tmp", "Beta"), "f.json: vehicles[0].name: expected \"Alpha\"" },
        { "{ \"vehicles\": [ { \"name\": \"Alpha\", \"topSpeedKmh\": 88, \"zeroToHundredSeconds\": null } ] }", "f.json: vehicles: expected 2 vehicles, found 1" },
        { Valid.Replace("88.0", "-3"), "f.json: vehicles[0].topSpeedKmh: must be within 1 … 1000" },
        { Valid.Replace("88.0", "\"fast\""), "f.json: vehicles[0].topSpeedKmh: expected a number" },
        { Valid.Replace("9.5", "0"), "f.json: vehicles[1].zeroToHundredSeconds: must be within 0.1 … 1000" },
        { Valid.Replace(", \"zeroToHundredSeconds\": 9.5", ""), "f.json: vehicles[1].zeroToHundredSeconds: missing" },
        { Valid.Replace("9.5", "null"), "f.json: vehicles[1].zeroToHundredSeconds: must be a time when the top speed reaches 100 km/h" },
        { Valid.Replace("88.0, \"zeroToHundredSeconds\": null", "88.0, \"zeroToHundredSeconds\": 12"), "f.json: vehicles[0].zeroToHundredSeconds: must be null when the top speed is under 100 km/h" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_an_error_naming_file_and_field(string json, string expected)
    {
        var result = VehicleFigures.Parse("f.json", Encoding.UTF8.GetBytes(json), Names);

        Assert.False(result.Ok);
        Assert.StartsWith(expected, result.Error);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_an_exception()
    {
        string missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), VehicleFigures.FileName);
        Assert.Equal("vehicle-figures.json: file not found", VehicleFigures.Load(missing, Names).Error);
    }

    /// <summary>
    /// The margin is relative to the fresh value: against 100 measured, 104 kept agrees and 106 has
    /// drifted.
    /// </summary>
    private static bool Drifted(float kept, float fresh) => MathF.Abs(kept - fresh) > Tolerance * MathF.Abs(fresh);

    /// <summary>
    /// The invariant culture keeps a decimal point in the message whatever the machine's locale.
    /// </summary>
    private static string Drift(string vehicle, string figure, float? kept, float? fresh)
        => string.Create(CultureInfo.InvariantCulture, $"{vehicle}: {figure} kept {Show(kept)}, measured {Show(fresh)}");

    private static string Show(float? value) => value?.ToString("0.0", CultureInfo.InvariantCulture) ?? "never";
}
