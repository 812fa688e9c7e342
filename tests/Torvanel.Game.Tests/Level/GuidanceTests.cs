/*
 * Tests the aids that lead the player from checkpoint to checkpoint: the notice and blinking
 * counter after a pass, the glow and number of the next gate, and the marker that shows where that
 * gate lies. Each test starts level 1 through Start, moves the truck with DriveInto or PlaceTruck,
 * and then reads the components on the gates and the HUD.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class GuidanceTests
{
    private static LevelRun Start()
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        return run;
    }

    [Fact]
    public void Passing_a_checkpoint_chimes_shows_its_count_for_a_second_and_blinks_the_counter()
    {
        var run = Start();
        var feedback = run.Scene.FindObjectOfType<CheckpointFeedback>()!;
        var notice = run.Find("CheckpointNotice");
        var counter = run.Player.RemainCk;
        // Taken before the pass, as the colour the counter must blink from and come back to.
        var calm = counter.Color;
        Assert.False(notice.ActiveInHierarchy);

        run.DriveInto(run.Course!.Checkpoints[0]);
        Assert.True(run.Player.CubeAud.isPlaying);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("Checkpoint 1/3", feedback.toast.Value);

        var colours = new HashSet<Engine.Ui.UiColor>();
        // From 3/60 to 0.9 the loop runs about 51 frames, or 0.85 seconds, so the notice must
        // still be up after it. The 0.2 seconds run later take the total past one second, when it
        // must be gone.
        for (float t = 3f / 60f; t < 0.9f; t += 1f / 60f)
        {
            run.Host.RunFrame();
            colours.Add(counter.Color);
        }
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(2, colours.Count); // blinking between the two, not stuck on either
        Assert.Contains(CheckpointFeedback.FlashColor, colours);
        Assert.Contains(calm, colours);

        run.Host.RunSeconds(0.2f);
        Assert.False(notice.ActiveInHierarchy);
        Assert.False(feedback.Flashing);
        Assert.Equal(calm, counter.Color);
    }

    [Fact]
    public void Only_the_next_gate_glows_and_shows_its_number_and_the_mark_moves_on_after_a_pass()
    {
        var run = Start();
        var gates = run.Course!.Checkpoints.Select(c => c.RequireComponent<CheckpointGateLook>()).ToArray();
        run.Host.RunFrame();
        AssertNext(gates, 0);

        run.DriveInto(gates[0].Object);
        AssertNext(gates, 1);
        // The number shown counts from one, so the gate at index 1 carries a 2.
        Assert.Equal(2, gates[1].number);
    }

    /// <summary>
    /// Checks the whole row, so a passed gate that stays lit fails just like a next gate that stays
    /// dark. Materials are compared by reference: gates must use the shared instances, and an equal
    /// copy would fail.
    /// </summary>
    private static void AssertNext(CheckpointGateLook[] gates, int next)
    {
        for (int i = 0; i < gates.Length; i++)
        {
            bool lit = i == next;
            Assert.Equal(lit, gates[i].IsNext);
            Assert.Equal(lit, gates[i].sign.ActiveSelf);
            Assert.All(gates[i].glowing, r => Assert.Same(lit ? CheckpointGateLook.NextGlow : CoursePalette.CheckpointGlow, r.Material));
        }
    }

    [Theory]
    [InlineData(0f, CheckpointArrow.Ahead, 0)]
    [InlineData(40f, CheckpointArrow.Ahead, -1)]   // turned right of the gate: it lies to the left
    [InlineData(-40f, CheckpointArrow.Ahead, 1)]
    [InlineData(120f, CheckpointArrow.Left, -1)]
    [InlineData(-120f, CheckpointArrow.Right, 1)]
    public void The_indicator_points_toward_the_next_checkpoint(float turnedBy, string glyph, int side)
    {
        var run = Start();
        var gate = run.Course!.Checkpoints[0].Transform;
        var arrow = run.Scene.FindObjectOfType<CheckpointArrow>()!;
        // Turning the truck one way moves the gate the other way in its view: a turn of 40 gives a
        // bearing near -40 and a marker left of centre. At 120 the glyph changes from Ahead to
        // Left as well.
        var heading = Vector3.Transform(gate.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnedBy * MathF.PI / 180f));
        // Forty units back along the gate's own forward direction, so with no turn the gate is
        // straight ahead.
        run.PlaceTruck(gate.Position - gate.Forward * 40f + Vector3.UnitY * 0.6f, heading);
        run.Host.RunFrames(2);

        Assert.Equal(glyph, arrow.marker.Value);
        Assert.InRange(arrow.Bearing, -turnedBy - 5f, -turnedBy + 5f);
        float x = arrow.marker.Object.RequireComponent<Engine.Ui.RectTransform>().Position.X;
        // Straight ahead allows a tenth of the half width either way. A turned truck needs the
        // marker on the right side and more than halfway out, already at 40 degrees.
        if (side == 0) Assert.InRange(x, -arrow.scaleHalfWidth * 0.1f, arrow.scaleHalfWidth * 0.1f);
        else Assert.True(Math.Sign(x) == side && MathF.Abs(x) > arrow.scaleHalfWidth * 0.5f, $"marker at {x}");
    }
}
