/*
 * Turns a CourseData into JSON bytes in two layers: a StringBuilder supplies the line breaks,
 * indentation and separators, while each value is rendered on its own by a short-lived
 * Utf8JsonWriter, which takes care of escaping and number format. Write fixes the order of the
 * keys by the order of its calls, and Field and List place each rendered fragment on its line. No
 * state outlives a call. JSON allows no trailing comma, so whichever entry closes an object must
 * pass last: true.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Writes a course in the layout <see cref="CourseFile"/> reads: one field or list entry per line, numbers in
/// shortest round-trip form, so the same course always gives the same bytes and reloads to equal values.
/// </summary>
public static class CourseFileWriter
{
    /// <summary>
    /// Track points are short and numerous, so they share lines; the other lists pass 1.
    /// </summary>
    private const int PointsPerLine = 8;

    /// <summary>
    /// A NaN or infinite number makes Utf8JsonWriter throw, so no bytes are returned for such a
    /// course.
    /// </summary>
    public static byte[] Write(CourseData c)
    {
        var t = c.Terrain;
        var o = new StringBuilder();
        o.Append("{\n");
        Field(o, 1, "level", Compact(w => w.WriteNumberValue(c.Level)));
        // The writer's default encoder escapes quotes, control characters and non-ASCII letters,
        // so the name cannot break the hand-built layout.
        Field(o, 1, "name", Compact(w => w.WriteStringValue(c.Name)));
        Field(o, 1, "seed", Compact(w => w.WriteNumberValue(c.Seed)));
        Field(o, 1, "targetTime", Compact(w => w.WriteNumberValue(c.TargetSeconds)));
        // Nested objects are opened and closed by hand, so their fields need depth 2 and the
        // closing brace carries its own comma.
        o.Append("  \"terrain\": {\n");
        Field(o, 2, "origin", Compact(w => Vec(w, t.Origin)));
        Field(o, 2, "cellSize", Compact(w => w.WriteNumberValue(t.CellSize)));
        Field(o, 2, "cells", Compact(w => w.WriteNumberValue(t.Cells)));
        Field(o, 2, "bank", Compact(w => w.WriteNumberValue(t.Bank)));
        Field(o, 2, "noise", Compact(w => Obj(w, () =>
        {
            w.WriteNumber("amplitude", t.Noise.Amplitude);
            w.WriteNumber("wavelength", t.Noise.Wavelength);
            w.WriteNumber("octaves", t.Noise.Octaves);
            w.WriteNumber("persistence", t.Noise.Persistence);
        })));
        List(o, 2, "hills", t.Hills, 1, (w, h) => Obj(w, () =>
        {
            Vec(w, "center", h.Center);
            w.WriteNumber("radius", h.Radius);
            w.WriteNumber("height", h.Height);
        }));
        List(o, 2, "hazards", t.Hazards, 1, (w, h) => Obj(w, () =>
        {
            w.WriteString("kind", Kind(h.Kind));
            Vec(w, "center", h.Center);
            w.WriteNumber("radius", h.Radius);
            w.WriteNumber("depth", h.Depth);
            // WaterLevel is left out because it is computed from Rim: a rim of 2 gives 1.6.
            w.WriteNumber("rim", h.Rim);
        }), last: true);
        o.Append("  },\n");
        o.Append("  \"track\": {\n");
        Field(o, 2, "width", Compact(w => w.WriteNumberValue(c.Track.Width)));
        Field(o, 2, "maxGrade", Compact(w => w.WriteNumberValue(c.Track.MaxGrade)));
        Field(o, 2, "maxCrossSlope", Compact(w => w.WriteNumberValue(c.Track.MaxCrossSlope)));
        // Vec here resolves to the overload without a name, since list entries are bare arrays.
        List(o, 2, "points", c.Track.Points, PointsPerLine, Vec, last: true);
        o.Append("  },\n");
        List(o, 1, "checkpoints", c.Checkpoints, 1, Gate);
        Field(o, 1, "finish", Compact(w => Gate(w, c.Finish)));
        List(o, 1, "worldBounds", c.WorldBounds, 1, (w, b) => Obj(w, () =>
        {
            Vec(w, "center", b.Center);
            Vec(w, "size", b.Size);
        }));
        List(o, 1, "obstacles", c.Obstacles, 1, (w, x) => Obj(w, () =>
        {
            w.WriteString("kind", Kind(x.Kind));
            Vec(w, "position", x.Position);
            w.WriteNumber("heading", x.Heading);
            Vec(w, "size", x.Size);
        }));
        List(o, 1, "mud", c.Mud, 1, (w, m) => Obj(w, () =>
        {
            Vec(w, "center", m.Center);
            w.WriteNumber("heading", m.Heading);
            w.WriteNumber("length", m.Length);
            w.WriteNumber("width", m.Width);
        }));
        List(o, 1, "ramps", c.Ramps, 1, (w, r) => Obj(w, () =>
        {
            Vec(w, "position", r.Position);
            w.WriteNumber("heading", r.Heading);
            w.WriteNumber("length", r.Length);
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
        }));
        List(o, 1, "props", c.Props, 1, (w, p) => Obj(w, () =>
        {
            w.WriteString("kind", Kind(p.Kind));
            Vec(w, "position", p.Position);
            w.WriteNumber("scale", p.Scale);
        }), last: true);
        o.Append("}\n");
        return Encoding.UTF8.GetBytes(o.ToString());
    }

    private static void Gate(Utf8JsonWriter w, Gate g) => Obj(w, () =>
    {
        Vec(w, "position", g.Position);
        w.WriteNumber("heading", g.Heading);
        w.WriteNumber("width", g.Width);
    });

    /// <summary>
    /// Gives the enum member's name in lower case, so HazardKind.Lake becomes "lake"; renaming a
    /// member changes the file format.
    /// </summary>
    private static string Kind<T>(T kind) where T : struct, Enum => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Both name and json go in verbatim: json must already be valid JSON, as Compact returns, and
    /// name must need no escaping.
    /// </summary>
    private static void Field(StringBuilder o, int depth, string name, string json, bool last = false)
        => o.Append(' ', depth * 2).Append('"').Append(name).Append("\": ").Append(json).Append(last ? "\n" : ",\n");

    /// <summary>
    /// perLine must be at least 1. With 8, 17 items fill lines of 8, 8 and 1; an empty list stays
    /// on one line as [].
    /// </summary>
    private static void List<T>(StringBuilder o, int depth, string name, IReadOnlyList<T> items, int perLine,
        Action<Utf8JsonWriter, T> write, bool last = false)
    {
        o.Append(' ', depth * 2).Append('"').Append(name).Append("\": [");
        for (int i = 0; i < items.Count; i++)
        {
            if (i % perLine == 0) o.Append('\n').Append(' ', depth * 2 + 2);
            // The lambda captures the loop variable, which is fine because Compact runs it before
            // i advances.
            o.Append(Compact(w => write(w, items[i])));
            // A comma that ends a line gets no space after it, which avoids trailing blanks.
            if (i + 1 < items.Count) o.Append(i % perLine == perLine - 1 ? "," : ", ");
        }
        if (items.Count > 0) o.Append('\n').Append(' ', depth * 2);
        o.Append(last ? "]\n" : "],\n");
    }

    private static string Compact(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it into the buffer, so this must finish before WrittenSpan
        // is read.
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The body must write name and value pairs to this same writer.
    /// </summary>
    private static void Obj(Utf8JsonWriter w, Action body)
    {
        w.WriteStartObject();
        body();
        w.WriteEndObject();
    }

    /// <summary>
    /// For ground positions Y holds the world z coordinate.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, Vector2 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void Vec(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WritePropertyName(name);
        Vec(w, v);
    }

    private static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }
}
