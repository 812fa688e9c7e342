/*
 * Checks two components that drive a transform: one keeps an object on a wheel's forward axis
 * without turning it, the other spins an object about an axis in its own frame.
 * BehaviourScene.Start has already run one frame when it returns, so the first readings show a
 * pose the component has worked on. The tests then run further frames and compare with positions
 * and angles worked out by hand.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Behaviours;

public class WheelLockAndRotatorTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    [Fact]
    public void A_locked_object_sits_on_the_wheels_forward_axis_at_its_starting_z_and_keeps_its_rotation()
    {
        SceneObject wheel = null!, calliper = null!;
        // A roll of 20° that the wheel never has, so copying the wheel's rotation or resetting the
        // object's own would show.
        var own = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 20f));
        var host = BehaviourScene.Start(s =>
        {
            var body = s.CreateObject("body");
            wheel = s.CreateObject("wheel", body);
            wheel.Transform.LocalPosition = new Vector3(2f, 0.5f, 1f);
            calliper = s.CreateObject("calliper", body);
            calliper.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0.5f); // only z counts
            calliper.Transform.LocalRotation = own;
            calliper.AddComponent<JSLockRotation>().wheel = wheel;
        });
        // The wheel's position plus the starting z of 0.5 along +Z gives z = 1 + 0.5; the object's
        // own x and y are dropped.
        Assert.Equal(new Vector3(2f, 0.5f, 1.5f), calliper.Transform.Position);

        wheel.Transform.LocalPosition = new Vector3(-1f, 0.4f, 3f);
        wheel.Transform.LocalRotation = Yaw(90f); // steered right: forward is +X
        host.RunFrame();
        var p = calliper.Transform.Position;
        // From the wheel's x of -1, 0.5 along +X gives -0.5. The offset is still the starting z:
        // taking the current z of 1.5 instead would give 0.5.
        Assert.Equal(-0.5f, p.X, 4);
        Assert.Equal(0.4f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        Rotations.Near(own, calliper.Transform.Rotation);
    }

    /// <summary>
    /// The second axis has length 2 but must still turn 45° in a second and not 90°, so its length
    /// may not affect the speed. The third case turns backwards.
    /// </summary>
    public static TheoryData<Vector3?, float, Vector3> RotatorCases => new()
    {
        // Defaults: 10°/s about the object's own up, which is world −X for an object rolled 90° to the left.
        { null, 10f, new Vector3(0f, 0f, 90f) },
        { new Vector3(2f, 0f, 0f), 45f, new Vector3(0f, 30f, 0f) },
        { new Vector3(0f, 0f, 1f), -20f, new Vector3(15f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RotatorCases))]
    public void A_rotator_turns_at_its_speed_about_its_axis_in_its_own_frame(Vector3? axis, float speed, Vector3 startEuler)
    {
        SceneObject spinner = null!;
        var start = MathUtil.FromEulerDegrees(startEuler);
        var host = BehaviourScene.Start(s =>
        {
            spinner = s.CreateObject("spinner");
            spinner.Transform.Rotation = start;
            var rotator = spinner.AddComponent<JSObjectRotator>();
            // A null axis and a speed of 10 are not assigned, which leaves the first case to test
            // the component's own defaults.
            if (axis is { } a) rotator.rotationAxis = a;
            if (speed != 10f) rotator.rotationSpeed = speed;
        }, frameLength: 0.05f);
        var localAxis = Vector3.Normalize(axis ?? Vector3.UnitY);
        // The first frame already turned; measure from there for one second.
        var from = spinner.Transform.Rotation;
        var worldAxis = Vector3.Transform(localAxis, from);
        // Any vector square to the axis will do. The cross product with (1, 1, 1) vanishes for an
        // axis along that diagonal, so a new case must not use one.
        var across = Vector3.Transform(Vector3.Normalize(Vector3.Cross(localAxis, Vector3.One)), from);
        // 20 frames of 0.05 s make one second, so the angle turned equals the speed.
        // DegreesBetween has no sign and ends at 180, so speeds in the cases must stay below that.
        host.RunFrames(20);
        var now = spinner.Transform.Rotation;
        Assert.Equal(MathF.Abs(speed), Rotations.DegreesBetween(from, now), 2);
        // The angle alone would also match a turn about a wrong axis; only a turn about this one
        // leaves it in place.
        Assert.True(Vector3.Distance(worldAxis, Vector3.Transform(localAxis, now)) < 1e-4f, "the own axis stays put");
        // Positive turns are right-handed: a vector across the axis sweeps toward axis × vector.
        var swept = Vector3.Cross(across, Vector3.Transform(Vector3.Normalize(Vector3.Cross(localAxis, Vector3.One)), now));
        // The cross product of the vector before and after is the axis times the sine of the turn,
        // so -20° gives a negative dot product and the sign of the speed.
        Assert.Equal(MathF.Sign(speed), MathF.Sign(Vector3.Dot(swept, worldAxis)));
        if (axis is null) Assert.True(Vector3.Distance(-Vector3.UnitX, worldAxis) < 1e-4f, "the own up of the rolled object");
    }
}
