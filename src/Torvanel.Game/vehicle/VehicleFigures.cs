using System.Globalization;
using System.Text;
using System.Text.Json;
using Torvanel.Game.Content;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Vehicle;

/// <summary>A vehicle's performance on flat ground at full throttle: top speed, and the time from rest to 100 km/h (null when it never gets there).</summary>
public sealed record VehicleFigure(string Name, float TopSpeedKmh, float? ZeroToHundredSeconds);

/// <summary>The outcome of loading the kept figures: one per garage vehicle in garage order, or an error naming file and field.</summary>
public sealed record VehicleFiguresResult(IReadOnlyList<VehicleFigure>? Figures, string? Error)
{
    public bool Ok => Figures is not null;
}

/// <summary>
/// Reads and writes vehicle-figures.json, the measured figures the garage shows beside vehicles.json. Loading never
/// throws; an error reads like "vehicle-figures.json: vehicles[1].name: expected "Badger" (the garage order)". Safe on any thread.
/// </summary>
public static class VehicleFigures
{
    public const string FileName = "vehicle-figures.json";

    public const int MaxBytes = 64 * 1024;

    public static string DefaultPath => GameContent.PathOf(FileName);

    /// <summary>The figures at <paramref name="path"/>, checked against the garage's vehicle names (by default those of the catalogue).</summary>
    public static VehicleFiguresResult Load(string? path = null, IReadOnlyList<string>? names = null)
    {
        if (names is null)
        {
            var catalogue = VehicleCatalog.Load();
            if (!catalogue.Ok) return new VehicleFiguresResult(null, catalogue.Error);
            names = [.. catalogue.Vehicles!.Select(v => v.Name)];
        }
        path ??= DefaultPath;
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        return bytes is null ? new VehicleFiguresResult(null, $"{name}: {problem}") : Parse(name, bytes, names);
    }

    /// <summary>Validates <paramref name="json"/> as the content of a file called <paramref name="fileName"/>.</summary>
    public static VehicleFiguresResult Parse(string fileName, ReadOnlyMemory<byte> json, IReadOnlyList<string> names)
    {
        var figures = ContentFile.Parse(fileName, json, root => ReadAll(root, names), out string? error);
        return new VehicleFiguresResult(figures, error);
    }

    /// <summary>
    /// <paramref name="figure"/> as the file keeps it, to a tenth; the top speed rounds down, so one just short of
    /// 100 km/h (which has no 0–100 time) stays short, and a figure already kept stays as it is.
    /// </summary>
    public static VehicleFigure Rounded(VehicleFigure figure) => figure with
    {
        TopSpeedKmh = (float)(Math.Floor(figure.TopSpeedKmh * 10.0 + 1e-4) / 10.0),
        ZeroToHundredSeconds = figure.ZeroToHundredSeconds is { } s ? MathF.Round(s, 1) : null,
    };

    /// <summary>The file's text for <paramref name="figures"/>, each <see cref="Rounded"/>.</summary>
    public static string Format(IReadOnlyList<VehicleFigure> figures)
    {
        var text = new StringBuilder("{\n  \"vehicles\": [\n");
        for (int i = 0; i < figures.Count; i++)
        {
            var f = Rounded(figures[i]);
            string time = f.ZeroToHundredSeconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "null";
            text.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": {JsonSerializer.Serialize(f.Name)}, \"topSpeedKmh\": {f.TopSpeedKmh:0.0}, \"zeroToHundredSeconds\": {time} }}");
            text.Append(i + 1 < figures.Count ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    private static IReadOnlyList<VehicleFigure> ReadAll(JsonField root, IReadOnlyList<string> names)
    {
        var list = root["vehicles"];
        var figures = list.List(0, Read);
        if (figures.Count != names.Count) throw list.Fail($"expected {names.Count} vehicles, found {figures.Count}");
        for (int i = 0; i < names.Count; i++)
            if (figures[i].Name != names[i])
                throw new ContentFormatException($"vehicles[{i}].name", $"expected \"{names[i]}\" (the garage order), found \"{figures[i].Name}\"");
        return figures;
    }

    private static VehicleFigure Read(JsonField f)
    {
        float top = f["topSpeedKmh"].Range(1f, 1000f);
        var timeField = f["zeroToHundredSeconds"];
        float? time = timeField.IsNull ? null : timeField.Range(0.1f, 1000f);
        // A vehicle that tops out under 100 km/h has no time to it, and one that has a time got there.
        if (time is null != top < 100f)
            throw timeField.Fail(top < 100f ? "must be null when the top speed is under 100 km/h" : "must be a time when the top speed reaches 100 km/h");
        return new VehicleFigure(f["name"].String(), top, time);
    }
}
