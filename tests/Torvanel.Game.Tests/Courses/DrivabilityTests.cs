/*
 * Checks the shipped level files against the rules that make a course drivable. For each level the
 * tests load the data, build a Centreline from the track points and, where the surface matters,
 * carve the terrain and survey it. Gates, obstacles, mud and hazards are then projected onto the
 * centreline, which turns world positions into distances along and beside the track. One last test
 * compares the levels with each other, so a change to a single file can fail there too.
 */
using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class DrivabilityTests
{
    /// <summary>The walls' inner faces must stand at least this far beyond the track edge.</summary>
    private const float WallClearance = 30f;

    [Theory]
    [MemberData(nameof(LevelFiles.Levels), MemberType = typeof(LevelFiles))]
    public void Level_file_loads_and_is_drivable(int level)
    {
        var course = LevelFiles.Load(level);
        var terrain = CourseTerrain.Build(course);
        var survey = CourseSurvey.Of(course, terrain);
        var line = new Centreline(course.Track.Points);
        float half = course.Track.Width * 0.5f;

        Assert.Equal(level, course.Level);
        Assert.True(new FileInfo(LevelFiles.PathOf(level)).Length < 200_000);

        // Starts on the pad at the spawn heading +Z, and the pad is level at 0.
        Assert.Equal(Vector2.Zero, line.Points[0]);
        Assert.True(Vector2.Dot(line.DirectionAt(0f), Vector2.UnitY) > 0.999f);
        Assert.True(survey.PadMaxHeight < 0.001f, $"pad reaches {survey.PadMaxHeight} m");

        // Inside the terrain and well inside the walls.
        var walls = Walls(course);
        Assert.All(line.Points, p => Assert.True(course.Terrain.Contains(p.X, p.Y)));
        // The centreline point needs half the track width plus the clearance: an 8 m track must
        // stay 34 m inside the walls on both axes.
        Assert.All(line.Points, p => Assert.True(
            MathF.Abs(p.X) + half + WallClearance <= walls && MathF.Abs(p.Y) + half + WallClearance <= walls, $"{p} too close to the walls"));
        Assert.Contains(course.WorldBounds, b => IsFloor(b, course.Terrain, terrain.MinHeight));

        // Gates in order along the centreline, facing along it; the finish at its end.
        float previous = 0f;
        foreach (var gate in course.Checkpoints.Append(course.Finish))
        {
            // Project gives the distance along the line and the distance from it; the first checks
            // the order, the second that the gate is centred.
            var (s, _, distance) = line.Project(new Vector2(gate.Position.X, gate.Position.Z));
            Assert.True(distance < 0.1f, $"gate {distance} m off the centreline");
            Assert.True(s > previous + 20f, $"gate at {s} m does not follow the one at {previous} m");
            Assert.True(Vector2.Dot(Centreline.Direction(gate.Heading), line.DirectionAt(s)) > 0.98f);
            Assert.True(gate.Width >= course.Track.Width);
            Assert.Equal(terrain.HeightAt(gate.Position.X, gate.Position.Z), gate.Position.Y, 0.02f);
            previous = s;
        }
        // The finish was appended last, so previous now holds its distance, which must be the
        // line's length within half a metre.
        Assert.Equal(line.Length, previous, 0.5f);
        Assert.InRange(course.Checkpoints.Count, 3, 8);

        // The carved surface keeps the level's limits, and obstacles leave room to pass.
        Assert.True(survey.MaxGrade <= course.Track.MaxGrade, $"grade {survey.MaxGrade}° over {course.Track.MaxGrade}°");
        Assert.True(survey.MaxCrossSlope <= course.Track.MaxCrossSlope, $"cross slope {survey.MaxCrossSlope}° over {course.Track.MaxCrossSlope}°");
        Assert.True(survey.NarrowestGap >= CourseRules.ClearGap, $"gap of {survey.NarrowestGap} m");

        // Time budget for an ordinary driver.
        Assert.True(survey.EstimatedSeconds() < 150f, $"estimated {survey.EstimatedSeconds()} s");

        // Lakes and pits sit off the track, each with a bounds box in it.
        foreach (var hazard in course.Terrain.Hazards)
        {
            Assert.True(line.Project(hazard.Center).Distance > hazard.Radius + half + CourseRules.Shoulder);
            // The box must cover the hazard's centre and have its top no higher than the rim, so a
            // body has to drop into the hazard to reach it.
            Assert.Contains(course.WorldBounds, b => Covers(b, hazard.Center) && b.Center.Y + b.Size.Y * 0.5f <= hazard.Rim);
        }

        Assert.InRange(course.Props.Count, 150, 300);
        // Props must stand beyond the track, its shoulder and the carved bank.
        Assert.All(course.Props, p => Assert.True(line.Project(new Vector2(p.Position.X, p.Position.Z)).Distance > half + CourseRules.Shoulder + course.Terrain.Bank));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Early_levels_leave_the_line_clear_for_an_autopilot(int level)
    {
        var course = LevelFiles.Load(level);
        var line = new Centreline(course.Track.Points);
        var survey = CourseSurvey.Of(course, CourseTerrain.Build(course));

        Assert.True(survey.EstimatedSeconds(18f) < 90f);
        Assert.Empty(course.Ramps);
        Assert.DoesNotContain(course.Obstacles, o => ClearGaps.Intrudes(ClearGaps.FootprintOf(line, o), course.Track.Width));
    }

    /// <summary>
    /// Obstacles a driver cannot plan for: in or just after mud, in the road on a bend or without a straight run-up,
    /// or reaching into the lane down the middle.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles.Levels), MemberType = typeof(LevelFiles))]
    public void Obstacles_keep_out_of_mud_off_bends_and_out_of_the_middle(int level)
    {
        var course = LevelFiles.Load(level);
        var line = new Centreline(course.Track.Points);
        // Half of the required gap, less 5 cm of tolerance, on either side of the centreline.
        float lane = CourseRules.ClearGap * 0.5f - 0.05f;
        var mud = course.Mud.Select(m => (S: line.Project(m.Center).S, Half: m.Length * 0.5f)).ToList();

        foreach (var o in course.Obstacles)
        {
            var f = ClearGaps.FootprintOf(line, o);
            // An interval overlap test with 10 m added after the mud: a patch 10 m long centred at
            // 100 m bars obstacles from 95 to 115 m.
            Assert.DoesNotContain(mud, m => f.SMax > m.S - m.Half && f.SMin < m.S + m.Half + 10f);
            // Obstacles that stay off the road need no free lane or straight run-up, but the mud
            // rule above still applies to them.
            if (!ClearGaps.Intrudes(f, course.Track.Width)) continue;
            // The whole footprint must lie on one side of the lane; one that straddles the middle
            // fails both halves.
            Assert.True(f.LatMin >= lane || f.LatMax <= -lane, $"{o.Kind} at {f.SMin:0} m reaches {f.LatMin:0.0}..{f.LatMax:0.0} m");
            // The direction 25 m before the obstacle is the reference, and the line may not turn
            // 22 degrees or more from it until 15 m past the obstacle.
            var before = line.DirectionAt(f.SMin - 25f);
            for (float s = f.SMin - 25f; s <= f.SMax + 15f; s += 1f)
                Assert.True(Vector2.Dot(before, line.DirectionAt(s)) > MathF.Cos(22f * MathF.PI / 180f), $"{o.Kind} at {f.SMin:0} m stands on a bend");
        }
    }

    [Fact]
    public void Difficulty_rises_across_the_levels()
    {
        var courses = Enumerable.Range(1, LevelFiles.Count).Select(LevelFiles.Load).ToList();
        var lengths = courses.Select(c => new Centreline(c.Track.Points).Length).ToList();

        Assert.Equal(courses.Count, courses.Select(c => c.Name).Distinct().Count());
        // Compares with the longest level so far, not just the one before, so small drops cannot
        // add up: after a 1000 m level, later ones need at least 950 m.
        for (int i = 1; i < lengths.Count; i++)
            Assert.True(lengths[i] >= lengths[..i].Max() * 0.95f, $"level {i + 1} is much shorter than an earlier level");
        Assert.True(lengths[^1] > 2.5f * lengths[0] && lengths[^1] <= 1700f);
        Assert.True(courses[^1].Track.Width < courses[0].Track.Width);
        Assert.True(courses[^1].Track.MaxGrade > courses[0].Track.MaxGrade);
        Assert.True(courses[^1].Obstacles.Count > courses[0].Obstacles.Count);
        Assert.True(courses[^1].Mud.Count > courses[0].Mud.Count);
        Assert.All(courses.Where(c => c.Level < 10), c => Assert.Empty(c.Ramps));
        Assert.All(courses.Where(c => c.Level >= 10), c => Assert.NotEmpty(c.Ramps));
        Assert.Contains(courses, c => c.Terrain.Hazards.Any(h => h.Kind == HazardKind.Lake));
        Assert.Contains(courses, c => c.Terrain.Hazards.Any(h => h.Kind == HazardKind.Pit));
    }

    /// <summary>Half size of the square the four walls enclose, from their inner faces.</summary>
    private static float Walls(CourseData course)
    {
        // Boxes thin in X or Z are wall candidates, which leaves out the wide floor; the height
        // filter below then drops low boxes that are merely small.
        var walls = course.WorldBounds.Where(b => b.Size.X < 10f || b.Size.Z < 10f).ToList();
        Assert.True(walls.Count >= 4, "four boundary walls");
        float inner = float.MaxValue;
        // The thinner side tells which axis a wall blocks, and half its thickness is taken off to
        // reach the inner face: centre at -250 and 4 m thick gives 248. The smallest value wins,
        // so the nearest wall sets the limit.
        foreach (var w in walls.Where(w => w.Size.Y > 50f))
            inner = MathF.Min(inner, w.Size.X < w.Size.Z ? MathF.Abs(w.Center.X) - w.Size.X * 0.5f : MathF.Abs(w.Center.Z) - w.Size.Z * 0.5f);
        return inner;
    }

    /// <summary>
    /// A floor has its top below the lowest ground. Covering two opposite corners of the terrain is
    /// enough, since an axis-aligned box then covers the whole square.
    /// </summary>
    private static bool IsFloor(BoundsBox b, TerrainSpec design, float minHeight)
        => b.Center.Y + b.Size.Y * 0.5f < minHeight
           && Covers(b, design.Origin) && Covers(b, design.Origin + new Vector2(design.Size));

    /// <summary>
    /// Looks from above and ignores height, matching the point's Y with the box's Z; a point
    /// exactly on the edge counts as covered.
    /// </summary>
    private static bool Covers(BoundsBox b, Vector2 p)
        => MathF.Abs(p.X - b.Center.X) <= b.Size.X * 0.5f && MathF.Abs(p.Y - b.Center.Z) <= b.Size.Z * 0.5f;
}
