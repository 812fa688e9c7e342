/*
 * Checks that an animator turns a bool parameter into a timed rotation of a door panel, on a
 * headless host at ten frames a second. Rig builds the scene and runs one frame; each test then
 * sets the parameter, runs whole frames and measures the panel with Degrees. A track of 80° in one
 * second moves 8° a frame, and the expected angles follow from that.
 */
using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Quaternion Open = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 80f * MathUtil.Deg2Rad);
    /// <summary>
    /// Differs from both ends of the track, so a panel left alone can be told from one driven to
    /// the closed end.
    /// </summary>
    private static readonly Quaternion Modelled = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

    /// <summary>A door panel in a modelled pose, driven by "IsOpen" between identity and 80° in one second, at 10 frames a second.</summary>
    private static (HeadlessHost Host, Animator Animator, Transform Panel) Rig()
    {
        var host = new HeadlessHost(frameLength: 0.1f);
        Animator animator = null!;
        Transform panel = null!;
        host.Runtime.Scenes.Register("t", s =>
        {
            var door = s.CreateObject("door");
            panel = s.CreateObject("panel", door).Transform;
            panel.LocalRotation = Modelled;
            animator = door.AddComponent<Animator>();
            animator.AddBoolRotation("IsOpen", panel, Quaternion.Identity, Open, 1f);
        });
        host.Load("t");
        host.RunFrame();
        return (host, animator, panel);
    }

    /// <summary>
    /// Abs makes q and -q, which are the same rotation, give the same angle; the clamp keeps a dot
    /// product rounded above 1 from turning into NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void A_bool_parameter_swings_its_track_over_the_time_and_back_from_mid_way()
    {
        var (host, animator, panel) = Rig();
        Assert.False(animator.GetBool("IsOpen"));
        Assert.Equal(0f, Degrees(Modelled, panel.LocalRotation), 3); // nothing moves while the parameter rests

        animator.SetBool("IsOpen", true);
        // Four frames give 4 × 8° = 32°; the swing back must start from there, so one frame later
        // the panel is at 24°.
        host.RunFrames(4);
        Assert.Equal(32f, Degrees(Quaternion.Identity, panel.LocalRotation), 1);
        animator.SetBool("IsOpen", false);
        host.RunFrame();
        Assert.Equal(24f, Degrees(Quaternion.Identity, panel.LocalRotation), 1);
        // Three frames would close the last 24°; the extra two show that it stops at the end.
        host.RunFrames(5);
        Assert.Equal(0f, Degrees(Quaternion.Identity, panel.LocalRotation), 2);

        animator.SetBool("IsOpen", true);
        host.RunFrames(12);
        Assert.Equal(0f, Degrees(Open, panel.LocalRotation), 2);
        Assert.Equal(1f, animator.Tracks[0].Progress);
    }

    [Fact]
    public void A_disabled_animator_holds_the_pose_and_moves_once_enabled()
    {
        var (host, animator, panel) = Rig();
        animator.Enabled = false;
        animator.SetBool("IsOpen", true);
        host.RunFrames(5);
        Assert.True(animator.GetBool("IsOpen"));
        Assert.Equal(0f, Degrees(Modelled, panel.LocalRotation), 3);

        animator.Enabled = true;
        host.RunFrame();
        // 8° is a single frame's travel: the five frames spent disabled are not caught up.
        Assert.Equal(8f, Degrees(Quaternion.Identity, panel.LocalRotation), 1);
    }
}
