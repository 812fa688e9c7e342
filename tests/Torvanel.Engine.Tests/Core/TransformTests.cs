/*
 * Fixes the conventions of the transform code through small worked cases: which way a yaw turns,
 * how LookAt aims, how a child's place follows from its parent's, and whether Euler angles survive
 * a trip through a quaternion. NewScene supplies an empty scene, and AssertNear compares vectors
 * by distance because float rounding rules out exact equality.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Core;

public class TransformTests
{
    private static Scene NewScene()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("t", _ => { });
        return host.Load("t");
    }

    [Fact]
    public void A_positive_yaw_turns_forward_toward_the_right()
    {
        var o = NewScene().CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Unturned, forward is +Z and right is +X; a yaw of 90° carries them to +X and -Z.
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(-Vector3.UnitZ, o.Transform.Right);
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, 0, 5)]
    [InlineData(-3, 2, -8)]
    [InlineData(0, 7, 0.001f)]
    public void Look_at_points_forward_at_the_target_keeping_up_upward(float x, float y, float z)
    {
        var o = NewScene().CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        var target = new Vector3(x, y, z);
        o.Transform.LookAt(target);
        AssertNear(Vector3.Normalize(target - o.Transform.Position), o.Transform.Forward);
        // Without roll, Up.Y does not drop below zero however steep the look; the margin takes up
        // rounding.
        Assert.True(o.Transform.Up.Y >= -1e-4f);
    }

    [Fact]
    public void Children_follow_their_parent_and_points_round_trip_through_the_hierarchy()
    {
        var s = NewScene();
        var parent = s.CreateObject("p");
        var child = s.CreateObject("c", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then
        // (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(parent.Transform.Forward, child.Transform.Forward);

        var p = new Vector3(3, -4, 5);
        AssertNear(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
        AssertNear(child.Transform.Position, Vector3.Transform(Vector3.Zero, child.Transform.LocalToWorld));

        // Detaching keeps the place in the world, so the local position has to change from (0, 0,
        // 1) to (12, 0, 0).
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares rotations instead of angles, since 350° and -10° are the same turn. Abs is
        // needed because q and -q also describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Move_towards_stops_at_the_target()
    {
        Assert.Equal(0.5f, MathUtil.MoveTowards(0f, 1f, 0.5f));
        Assert.Equal(1f, MathUtil.MoveTowards(0.9f, 1f, 0.5f));
        // The step is a positive distance in both directions; from -0.9 it would reach -1.4 and is
        // held at -1.
        Assert.Equal(-1f, MathUtil.MoveTowards(-0.9f, -1f, 0.5f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
