using System.Text.Json;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Content;
using Torvanel.Game.State;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// The target time of every level, read from the "targetTime" near the top of each level file without building the
/// course (the level map needs all 36 at once). A file that cannot be read, or whose target is missing or out of range,
/// gives that level no target, with an error in the log; loading the level itself then names the fault. Read once per
/// runtime (<see cref="Of"/>).
/// </summary>
public sealed class CourseTargets
{
    private readonly float?[] _seconds;

    private CourseTargets(float?[] seconds) => _seconds = seconds;

    /// <summary>The target of <paramref name="level"/> (1 … 36) in seconds, or null when it has none.</summary>
    public float? For(int level) => level is >= 1 and <= GameState.LevelCount ? _seconds[level - 1] : null;

    /// <summary>The targets, read from the game's level files the first time a runtime asks.</summary>
    public static CourseTargets Of(GameRuntime runtime)
    {
        if (runtime.Services.Find<CourseTargets>() is { } known) return known;
        var targets = Load(GameContent.PathOf("levels"), runtime.Log);
        runtime.Services.Register(targets);
        return targets;
    }

    public static CourseTargets Load(string folder, ILog log)
    {
        var seconds = new float?[GameState.LevelCount];
        for (int level = 1; level <= GameState.LevelCount; level++)
        {
            string name = CourseFile.FileName(level);
            var bytes = ContentFile.Read(Path.Combine(folder, name), CourseFile.MaxBytes, out string? problem);
            seconds[level - 1] = bytes is null ? null : Target(bytes, out problem);
            if (problem is not null) log.Error($"level {level} has no target time: {name}: {problem}");
        }
        return new CourseTargets(seconds);
    }

    /// <summary>The root's "targetTime", looking at nothing past it.</summary>
    private static float? Target(ReadOnlySpan<byte> json, out string? problem)
    {
        problem = null;
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("(root): expected an object", out problem);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool wanted = reader.ValueTextEquals("targetTime"u8);
                reader.Read();
                if (!wanted)
                {
                    reader.Skip();
                    continue;
                }
                return reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float v) && v >= 1f && v <= CourseReader.MaxTargetSeconds
                    ? v : Fail($"targetTime: expected a number from 1 to {CourseReader.MaxTargetSeconds}", out problem);
            }
            return Fail("targetTime: missing", out problem);
        }
        catch (JsonException e)
        {
            return Fail($"malformed JSON: {e.Message}", out problem);
        }
    }

    private static float? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
