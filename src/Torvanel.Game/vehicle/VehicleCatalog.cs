/*
 * Turns the bytes of a JSON file into a checked list of vehicle specs, or into one error string.
 * Load reads the bytes and hands them to Parse, which passes ReadGarage to ContentFile.Parse as
 * the callback that builds the list. ReadGarage runs ReadVehicle on each entry, and that calls a
 * reader for each nested group. A broken rule throws at once, so an error names the first problem
 * met and no partial list comes back. The readers keep no state; what one needs from another, such
 * as the body's size, is passed as an argument.
 */
using System.Globalization;
using System.Text.Json;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Content;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Vehicle;

/// <summary>The outcome of loading the vehicle catalogue: the five vehicles in garage order, or an error naming file and field.</summary>
public sealed record VehicleCatalogResult(IReadOnlyList<VehicleSpec>? Vehicles, string? Error)
{
    public bool Ok => Vehicles is not null;
}

/// <summary>
/// Reads and validates vehicles.json. Never throws for bad content or a missing file; the error reads like
/// "vehicles.json: vehicles[2].gearRatios: must hold at least one ratio". Safe on any thread.
/// </summary>
public static class VehicleCatalog
{
    public const string FileName = "vehicles.json";

    /// <summary>Files larger than this are refused before parsing.</summary>
    public const int MaxBytes = 256 * 1024;

    public static string DefaultPath => GameContent.PathOf(FileName);

    public static VehicleCatalogResult Load(string? path = null)
    {
        path ??= DefaultPath;
        // Errors carry the bare file name, without its directory.
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        if (bytes is null) return Failed(name, problem!);
        return Parse(name, bytes);
    }

    /// <summary>Validates <paramref name="json"/> as the content of a file called <paramref name="fileName"/>.</summary>
    public static VehicleCatalogResult Parse(string fileName, ReadOnlyMemory<byte> json)
    {
        // Nothing in this class catches what the readers throw; turning that into the error text
        // is left to ContentFile.Parse.
        var vehicles = ContentFile.Parse(fileName, json, ReadGarage, out string? error);
        return new VehicleCatalogResult(vehicles, error);
    }

    /// <summary>
    /// The count is checked before any index is used. Prices must start at 0 and rise strictly, so
    /// two equal neighbours are refused and every vehicle after the first costs something. List
    /// order is kept, not sorted.
    /// </summary>
    private static IReadOnlyList<VehicleSpec> ReadGarage(JsonField root)
    {
        var list = root["vehicles"];
        var vehicles = list.List(0, ReadVehicle);
        if (vehicles.Count != GarageSize) throw list.Fail($"expected {GarageSize} vehicles, found {vehicles.Count}");
        if (vehicles[0].Price != 0) throw new ContentFormatException("vehicles[0].price", "the first vehicle is owned from the start and must cost 0");
        for (int i = 1; i < vehicles.Count; i++)
            if (vehicles[i].Price <= vehicles[i - 1].Price)
                throw new ContentFormatException($"vehicles[{i}].price", "must be higher than the vehicle before it");
        return vehicles;
    }

    /// <summary>Vehicles the garage shows.</summary>
    public const int GarageSize = State.GameState.VehicleCount;

    private static VehicleCatalogResult Failed(string fileName, string problem) => new(null, $"{fileName}: {problem}");

    private static VehicleSpec ReadVehicle(JsonField f)
    {
        // The body comes first because the clearance, wheel and centre of mass checks below all
        // measure against it.
        var body = ReadBody(f["body"]);
        // A distance of 0.3 needs a clearance above 0.15; exactly half the travel is refused too.
        var suspension = new VehicleSuspensionSpec(f["suspension"]["distance"].Range(0.05f, 1f),
            f["suspension"]["spring"].Positive(), f["suspension"]["damper"].NonNegative());
        // At full compression the body sinks by half the travel (it rests at mid-travel); the hull must stay off the ground.
        if (body.Clearance <= suspension.Distance * 0.5f)
            throw f["body"]["clearance"].Fail("must exceed half the suspension travel, or the body rests on its belly");
        var wheels = ReadWheels(f["wheels"], body);
        return new VehicleSpec(
            f["name"].String(),
            f["price"].Int(0, 10_000_000),
            f["mass"].Range(200f, 20000f),
            body,
            wheels,
            suspension,
            new VehicleGripSpec(f["grip"]["forward"].Range(0.1f, 3f), f["grip"]["sideways"].Range(0.1f, 3f)),
            ReadCenterOfMass(f["centerOfMass"], body, wheels),
            ReadDrive(f),
            f["tumbleDamping"].Range(0f, 20f),
            f["siren"].Bool());
    }

    private static VehicleBodySpec ReadBody(JsonField f)
    {
        float length = f["length"].Range(2f, Level.Course.CourseRules.VehicleLength);
        float width = f["width"].Range(1f, Level.Course.CourseRules.MaxVehicleWidth);
        var cabFrontField = f["cabFront"];
        // Both cab ends are z positions from the middle of the body, with the front positive: a 4
        // m body allows -2 to 2.
        float cabFront = cabFrontField.Range(-length / 2f, length / 2f);
        var cabRearField = f["cabRear"];
        float cabRear = cabRearField.Range(-length / 2f, length / 2f);
        // Equal ends are refused as well, since the cab would have no length.
        if (cabRear >= cabFront) throw cabRearField.Fail("must lie behind cabFront");
        return new VehicleBodySpec(length, width,
            f["clearance"].Range(0.1f, 1.5f),
            f["hullHeight"].Range(0.2f, 2f),
            cabFront, cabRear,
            f["cabHeight"].Range(0.3f, 2f),
            f["rear"].Enum<RearKind>(),
            f["rearHeight"].Range(0.1f, 2.5f),
            Colour(f["paint"]), Colour(f["trim"]), Colour(f["glass"]));
    }

    private static VehicleWheelSpec ReadWheels(JsonField f, VehicleBodySpec body)
    {
        float radius = f["radius"].Range(0.2f, 0.8f);
        float width = f["width"].Range(0.1f, 0.6f);
        float mass = f["mass"].Range(5f, 300f);
        var trackField = f["track"];
        float track = trackField.Range(0.8f, 2.5f);
        // The tyres' outer faces lie track + width apart, and 0.1 allows 5 cm of overhang a side.
        // On a 1.8 m body, 1.6 + 0.25 passes and 1.6 + 0.35 fails.
        if (track + width > body.Width + 0.1f) throw trackField.Fail("the wheels stand out beyond the body's width");
        var axlesField = f["axles"];
        var axles = axlesField.List(0, a => a.Range(-body.Length / 2f, body.Length / 2f));
        if (axles.Count is < 2 or > 3) throw axlesField.Fail($"expected 2 or 3 axles (front, rear, extra rear), found {axles.Count}");
        // Axles run front to rear with at least one wheel diameter between neighbours. With radius
        // 0.4 and an axle at 1.3, the next may sit at 0.4 but not at 0.6.
        for (int i = 1; i < axles.Count; i++)
            if (axles[i] > axles[i - 1] - 2f * radius) throw new ContentFormatException($"{axlesField.Path}[{i}]", "must lie behind the axle before it, clear of its wheels");
        return new VehicleWheelSpec(radius, width, mass, track, axles, Colour(f["tyre"]), Colour(f["rim"]));
    }

    private static System.Numerics.Vector3 ReadCenterOfMass(JsonField f, VehicleBodySpec body, VehicleWheelSpec wheels)
    {
        var c = f.Vec3();
        // X and Z are measured from the body's centre, but Y from the ground, so its range starts
        // at 0.
        if (MathF.Abs(c.X) > body.Width / 2f || MathF.Abs(c.Z) > body.Length / 2f || c.Y < 0f || c.Y > body.HullTop + body.CabHeight)
            throw f.Fail("must lie inside the body");
        // Every wheel carries the same share at rest only then; off it the body rests pitched and rolls away when parked.
        float middle = wheels.Axles.Average();
        // The target is the mean of the axles, which with three is not halfway between first and
        // last: 1.4, -1.2 and -2 give -0.6, so z may run from about -0.65 to -0.55.
        if (MathF.Abs(c.X) > 0.02f || MathF.Abs(c.Z - middle) > 0.05f)
            throw f.Fail(string.Create(CultureInfo.InvariantCulture, $"must lie on the centreline midway between the axles (z = {middle:0.###})"));
        return c;
    }

    /// <summary>
    /// Takes the vehicle's own field, because the drive values sit directly on the vehicle and not
    /// in a nested group.
    /// </summary>
    private static VehicleDriveSpec ReadDrive(JsonField f)
    {
        var ratiosField = f["gearRatios"];
        var ratios = ratiosField.List(0, r => r.Range(0.05f, 20f));
        if (ratios.Count == 0) throw ratiosField.Fail("must hold at least one ratio");
        return new VehicleDriveSpec(
            f["motorForce"].Positive(),
            ratios,
            f["shiftThreshold"].Positive(),
            f["brakeForce"].NonNegative(),
            f["enable4x4"].Bool(),
            f["maxSteerAngle"].Range(5f, 45f),
            f["airDrag"].NonNegative());
    }

    /// <summary>"#rrggbb".</summary>
    private static Rgba32 Colour(JsonField f)
    {
        string s = f.String();
        // Length 7 leaves exactly six digits after the #, and AllowHexSpecifier alone admits no
        // sign, spaces or 0x prefix.
        if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw f.Fail("expected a colour like #a0b1c2");
        // Each cast keeps the low eight bits: #a0b1c2 gives a0 after the shift by 16, b1 after the
        // shift by 8, and c2 unshifted.
        return new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
