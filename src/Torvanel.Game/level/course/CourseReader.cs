/*
 * Turns a course's JSON tree into one CourseData, stopping with an exception at the first field
 * that fails a check. Read is the entry point: it confirms the level number, reads the terrain,
 * then uses the terrain's square as the limit for the positions in the track, gates, obstacles,
 * mud, ramps and props. The terrain therefore has to be read before anything placed on it. No
 * state is kept between calls.
 */
using System.Numerics;
using Torvanel.Game.Content;

namespace Torvanel.Game.Level.Course;

/// <summary>Maps a parsed course file onto <see cref="CourseData"/>, checking every field as it goes.</summary>
internal static class CourseReader
{
    /// <summary>A target longer than an hour is a typing error, not a target.</summary>
    public const float MaxTargetSeconds = 3600f;

    public static CourseData Read(JsonField root, int expectedLevel)
    {
        var levelField = root["level"];
        int level = levelField.Int(1, 999);
        // Compared before the rest is read, so a file for level 4 loaded as level 3 fails here and
        // not on some later field.
        if (level != expectedLevel) throw levelField.Fail($"is {level} but the file is for level {expectedLevel}");

        var terrain = ReadTerrain(root["terrain"]);
        var inside = new Inside(terrain.Origin, terrain.Size);
        // Arguments are evaluated in the order written, which decides which fault is reported when
        // a file has several. World bounds are the one placed item not held to the terrain, so
        // their boxes may reach past its edge.
        return new CourseData(
            level,
            root["name"].String(),
            root["seed"].Int(int.MinValue, int.MaxValue),
            root["targetTime"].Range(1f, MaxTargetSeconds),
            terrain,
            ReadTrack(root["track"], inside),
            root["checkpoints"].List(0, f => ReadGate(f, inside)),
            ReadGate(root["finish"], inside),
            root["worldBounds"].List(1, f => new BoundsBox(f["center"].Vec3(), Positive3(f["size"]))),
            root["obstacles"].List(0, f => new Obstacle(
                f["kind"].Enum<ObstacleKind>(), inside.Check(f["position"]), f["heading"].Number(), Positive3(f["size"]))),
            root["mud"].List(0, f => new MudPatch(
                inside.Check2(f["center"]), f["heading"].Number(), f["length"].Positive(), f["width"].Positive())),
            root["ramps"].List(0, f => new Ramp(
                inside.Check(f["position"]), f["heading"].Number(), f["length"].Positive(), f["width"].Positive(), f["height"].Positive())),
            root["props"].List(0, f => new Prop(f["kind"].Enum<PropKind>(), inside.Check(f["position"]), f["scale"].Positive())));
    }

    private static TerrainSpec ReadTerrain(JsonField f)
    {
        var noise = f["noise"];
        var origin = f["origin"].Vec2();
        float cellSize = f["cellSize"].Range(0.25f, 64f);
        int cells = f["cells"].Int(1, 2048);
        // The hazards need the limit before the TerrainSpec exists, so the side is worked out
        // here: 200 cells of 2 m from origin (-200, -200) allow x and z from -200 to 200. Hill
        // centres are not checked, so a hill may be centred off the terrain.
        var inside = new Inside(origin, cellSize * cells);
        return new TerrainSpec(origin, cellSize, cells,
            new NoiseSpec(noise["amplitude"].NonNegative(), noise["wavelength"].Positive(),
                noise["octaves"].Int(1, 10), noise["persistence"].Range(0f, 1f)),
            f["hills"].List(0, h => new Hill(h["center"].Vec2(), h["radius"].Positive(), h["height"].Number())),
            f["hazards"].List(0, h => new Hazard(h["kind"].Enum<HazardKind>(), inside.Check2(h["center"]),
                h["radius"].Positive(), h["depth"].Positive(), h["rim"].Number())),
            f["bank"].Positive());
    }

    private static TrackSpec ReadTrack(JsonField f, Inside inside)
        => new(f["points"].List(2, inside.Check2), f["width"].Positive(), f["maxGrade"].Range(0.5f, 45f), f["maxCrossSlope"].Range(0.5f, 45f));

    private static Gate ReadGate(JsonField f, Inside inside) => new(inside.Check(f["position"]), f["heading"].Number(), f["width"].Positive());

    private static Vector3 Positive3(JsonField f)
    {
        var v = f.Vec3();
        // Written as "all greater than 0" so that a NaN component fails too.
        return v.X > 0f && v.Y > 0f && v.Z > 0f ? v : throw f.Fail("every size must be greater than 0");
    }

    /// <summary>Reads positions and insists their (x, z) lies on the terrain.</summary>
    private readonly struct Inside(Vector2 origin, float size)
    {
        /// <summary>
        /// Both edges count as inside. The origin's Y holds the z coordinate.
        /// </summary>
        private bool Contains(float x, float z) => x >= origin.X && z >= origin.Y && x <= origin.X + size && z <= origin.Y + size;

        public Vector3 Check(JsonField f)
        {
            var v = f.Vec3();
            // Only x and z are tested; the height passes through unchecked.
            return Contains(v.X, v.Z) ? v : throw f.Fail("outside the terrain");
        }

        public Vector2 Check2(JsonField f)
        {
            var v = f.Vec2();
            // The second component of a ground point is z, not height.
            return Contains(v.X, v.Y) ? v : throw f.Fail("outside the terrain");
        }
    }
}
