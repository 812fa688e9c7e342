/*
 * Exercises a scrolling window of ground marks: how strokes are stamped, how they fade and what
 * survives when the window moves. Load hosts a GroundMarks component in a headless scene, and the
 * tests then place the window with Follow before drawing with Stroke. Depths are read back by
 * world x and z through DepthAt. Only the fading test advances time, through the host.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;

namespace Torvanel.Engine.Tests.Rendering;

public sealed class GroundMarksTests
{
    /// <summary>
    /// 64 cells across a 16-unit window make cells of 0.25, which limits how finely a stroke's edge
    /// can be tested.
    /// </summary>
    private static (HeadlessHost Host, GroundMarks Marks) Load(float fadeSeconds = 30f)
    {
        var host = new HeadlessHost();
        GroundMarks? marks = null;
        host.Runtime.Scenes.Register("m", scene => marks = scene.CreateObject("Marks").AddComponent(new GroundMarks { Resolution = 64, Size = 16f, FadeSeconds = fadeSeconds }));
        host.Load("m");
        return (host, marks!);
    }

    [Fact]
    public void A_stroke_marks_its_tyre_width_along_the_line_and_nothing_beside_it()
    {
        var (_, marks) = Load();
        marks.Follow(new Vector2(1f, 1f));
        marks.Stroke(new Vector3(0f, 5f, 0f), new Vector3(4f, 7f, 0f), width: 1f, depth: 0.8f);

        Assert.False(marks.IsBlank);
        // Width 1 reaches 0.5 to either side of the line, so 0.1 off it is marked and 0.8 is not;
        // x = 5 lies a full unit past the stroke's end.
        Assert.InRange(marks.DepthAt(2f, 0.1f), 0.78f, 0.8f);
        Assert.InRange(marks.DepthAt(0.1f, -0.1f), 0.78f, 0.8f);
        Assert.Equal(0f, marks.DepthAt(2f, 0.8f));
        Assert.Equal(0f, marks.DepthAt(5f, 0f));
        // A shallower stroke over it keeps the deeper mark.
        int version = marks.Version;
        // Version must stay put because no stored depth changed.
        marks.Stroke(new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f), 1f, 0.3f);
        Assert.Equal(version, marks.Version);
        Assert.InRange(marks.DepthAt(2f, 0.1f), 0.78f, 0.8f);
    }

    [Fact]
    public void Marks_fade_away_over_the_fade_time()
    {
        var (host, marks) = Load(fadeSeconds: 10f);
        marks.Follow(Vector2.Zero);
        marks.Stroke(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 1f, 1f);
        host.RunSeconds(5f);
        // Half of the 10-second fade leaves a full-depth mark at about 0.5; the next 5.2 seconds
        // carry it past the end.
        Assert.InRange(marks.DepthAt(0f, 0f), 0.45f, 0.55f);
        host.RunSeconds(5.2f);
        Assert.Equal(0f, marks.DepthAt(0f, 0f));
        Assert.True(marks.IsBlank);
    }

    [Theory]
    // A mark near the window's edge; the window moves so that the mark leaves it and the ground a window's width
    // beyond it, which shares its stored cells, comes in.
    [InlineData(-7f, 0f, 3f, 0f)]
    [InlineData(7f, 7f, -2f, -2.5f)]
    [InlineData(0f, -7.5f, 0f, 1f)]
    public void Moving_the_window_keeps_the_marks_still_inside_and_clears_the_ground_it_scrolls_onto(float markX, float markZ, float moveX, float moveZ)
    {
        var (_, marks) = Load();
        marks.Follow(Vector2.Zero);
        // Equal start and end points stamp a single dot.
        marks.Stroke(new Vector3(markX, 0f, markZ), new Vector3(markX, 0f, markZ), 0.6f, 1f);
        // This mark at the origin stays inside the window after all three moves, so it must
        // survive them.
        marks.Stroke(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), 0.6f, 1f);

        marks.Follow(new Vector2(moveX, moveZ));

        Assert.InRange(marks.DepthAt(0f, 0f), 0.99f, 1f);
        Assert.Equal(0f, marks.DepthAt(markX, markZ));
        // A stored cell repeats every Size units. Moving by 3 in x shifts the window from -8..8 to
        // -5..11, so the mark at -7 leaves and its alias at -7 + 16 = 9 enters. An axis that does
        // not move has sign 0 and keeps its coordinate.
        float aliasX = markX + MathF.Sign(moveX) * marks.Size, aliasZ = markZ + MathF.Sign(moveZ) * marks.Size;
        Assert.Equal(0f, marks.DepthAt(aliasX, moveZ == 0f ? markZ : aliasZ));
        Assert.Equal(0f, marks.DepthAt(moveX == 0f ? markX : aliasX, aliasZ));
        // Gone for good once the window has left it: coming back finds clear ground.
        marks.Follow(Vector2.Zero);
        Assert.Equal(0f, marks.DepthAt(markX, markZ));
    }
}
