/*
 * Wraps one parsed JSON value so a loader can step down through a data file and take out checked,
 * typed values. Each step builds a new field with a longer path, and a wrong kind or value throws
 * a ContentFormatException carrying that path. ContentFile.Parse makes the root field with an
 * empty path and turns the exception into its error text. It disposes the JsonDocument on return,
 * so a read callback must copy values out and not keep a JsonField.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Torvanel.Game.Content;

/// <summary>A JSON value together with its path in the file ("checkpoints[2].position"), with checked readers.</summary>
internal readonly struct JsonField(JsonElement element, string path)
{
    public string Path { get; } = path;

    public JsonField this[string name]
    {
        get
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fail("expected an object");
            string child = Path.Length == 0 ? name : $"{Path}.{name}";
            // An absent property is reported at the child's path, such as
            // "checkpoints[2].position: missing". One present as null is returned, so optional
            // values can be tested with IsNull.
            if (!element.TryGetProperty(name, out var value)) throw new ContentFormatException(child, "missing");
            return new JsonField(value, child);
        }
    }

    public bool IsNull => element.ValueKind == JsonValueKind.Null;

    public ContentFormatException Fail(string problem) => new(Path.Length == 0 ? "(root)" : Path, problem);

    public string String()
    {
        if (element.ValueKind != JsonValueKind.String) throw Fail("expected a string");
        string s = element.GetString()!;
        // Text of only white space is refused, but accepted text is returned untrimmed.
        return s.Trim().Length == 0 ? throw Fail("must not be empty") : s;
    }

    public bool Bool() => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("expected true or false"),
    };

    public int Int(int min, int max)
    {
        // TryGetInt32 throws on a non-number, so the kind is tested first; it returns false for
        // 1.5 or 3000000000.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int v)) throw Fail("expected an integer");
        return v < min || v > max ? throw Fail(string.Create(CultureInfo.InvariantCulture, $"{v} is outside {min} … {max}")) : v;
    }

    /// <summary>A finite number that fits a float.</summary>
    public float Number()
    {
        if (element.ValueKind != JsonValueKind.Number) throw Fail("expected a number");
        // Checked as a double because the cast would turn 1e39 into infinity.
        if (!element.TryGetDouble(out double v) || !double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw Fail("not a finite number");
        return (float)v;
    }

    /// <summary>
    /// Tests the value after rounding to float, so 1e-50 becomes 0 and is refused.
    /// </summary>
    public float Positive() => Number() is var v && v > 0f ? v : throw Fail("must be greater than 0");

    public float NonNegative() => Number() is var v && v >= 0f ? v : throw Fail("must not be negative");

    public float Range(float min, float max)
        => Number() is var v && v >= min && v <= max ? v : throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be within {min} … {max}"));

    public Vector2 Vec2()
    {
        var n = Numbers(2);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vec3()
    {
        var n = Numbers(3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public IReadOnlyList<T> List<T>(int minCount, Func<JsonField, T> read)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Fail("expected an array");
        int count = element.GetArrayLength();
        if (count < minCount) throw Fail($"expected at least {minCount} entries, found {count}");
        var list = new List<T>(count);
        int i = 0;
        foreach (var item in element.EnumerateArray()) list.Add(read(new JsonField(item, $"{Path}[{i++}]")));
        return list;
    }

    /// <summary>
    /// Compares names, ignoring case, so a numeric string such as "1" does not match a member by
    /// its value.
    /// </summary>
    public T Enum<T>() where T : struct, Enum
    {
        string s = String();
        foreach (var value in System.Enum.GetValues<T>())
            if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
        throw Fail($"unknown kind \"{s}\" (expected {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))})");
    }

    private float[] Numbers(int count)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count) throw Fail($"expected {count} numbers");
        var result = new float[count];
        int i = 0;
        // The left index is evaluated before i++ runs, so slot and path use the same number.
        foreach (var item in element.EnumerateArray()) result[i] = new JsonField(item, $"{Path}[{i++}]").Number();
        return result;
    }
}
