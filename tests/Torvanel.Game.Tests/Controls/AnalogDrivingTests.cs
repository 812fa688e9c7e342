/*
 * Drives the level's truck with a simulated gamepad and measures what arrives at the wheels as a
 * share of the maximum. PadRun builds the level, connects the pad and attaches a StepRecorder to
 * the truck; tests set an axis or key and then call ThrottleShare or SteerShare. Both run the game
 * for two frames before reading, so each call also moves time on. Deadzone and sensitivity are
 * changed through the bindings of the running host.
 */
using Torvanel.Engine.Input;
using Torvanel.Game.Controls;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Tests.Vehicles;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Controls;

/// <summary>A gamepad's triggers and stick reach the wheels in proportion; keys and on-screen buttons stay on/off.</summary>
[Collection(GameCollection.Name)]
public class AnalogDrivingTests
{
    private sealed class PadRun
    {
        public readonly LevelRun Run = new(1, setUp: s => s.GameplayStart = 1);
        public readonly Gamepad Pad;
        private readonly StepRecorder _steps;
        public JsVehicleController Vehicle => Run.Truck.RequireComponent<JsVehicleController>();

        public PadRun()
        {
            Pad = Run.Host.Input.ConnectGamepad("pad");
            _steps = Run.Truck.AddComponent(new StepRecorder { Controller = Vehicle });
            Run.Host.RunSeconds(0.3f); // past the loading cover
        }

        /// <summary>The front-left motor torque of the last physics step as a share of full throttle in the gear engaged.</summary>
        public float ThrottleShare()
        {
            // The frames let the input just set reach a physics step; without them the last
            // recorded step would still show the old input.
            Run.Host.RunFrames(2);
            var step = _steps.Steps[^1];
            // Gears count from 1 and the ratios from 0. Dividing by the engaged gear's ratio keeps
            // full throttle at 1 whichever gear the truck is in.
            return step.Front / (Vehicle.motorForce * Vehicle.gearRatios[step.Gear - 1]);
        }

        public float SteerShare()
        {
            Run.Host.RunFrames(2);
            return Vehicle.frontLeftWheel.steerAngle / Vehicle.maxSteerAngle;
        }
    }

    [Fact]
    public void Half_the_right_trigger_gives_about_half_the_motor_torque_and_a_key_still_gives_all()
    {
        var run = new PadRun();
        float dz = PadDriving.DefaultDeadzone;
        run.Pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        Assert.Equal(1f, run.ThrottleShare(), 3);
        run.Pad.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        float half = run.ThrottleShare();
        // What lies beyond the deadzone is stretched back to the full range: with a deadzone of
        // 0.1, half a trigger gives 0.4 / 0.9 ≈ 0.44.
        Assert.Equal((0.5f - dz) / (1f - dz), half, 3);
        Assert.InRange(half, 0.4f, 0.55f);

        run.Pad.SetAxis(GamepadAxis.RightTrigger, 0f);
        run.Pad.SetAxis(GamepadAxis.LeftTrigger, 0.5f);
        Assert.Equal(-half, run.ThrottleShare(), 3);

        // The left trigger is still half pulled here, so the key must win over it and not be added
        // to it.
        run.Run.Host.HoldKey(Key.W);
        Assert.Equal(1f, run.ThrottleShare(), 3);
        run.Run.Host.ReleaseKey(Key.W);
        run.Pad.SetAxis(GamepadAxis.LeftTrigger, 0f);
        Assert.Equal(0f, run.ThrottleShare(), 3);
    }

    /// <summary>
    /// The share is (|stick| − deadzone) / (1 − deadzone) × sensitivity, with the stick's sign. For
    /// 0.325 at sensitivity 2 that is 0.225 / 0.9 × 2 = 0.5; multiplying before the deadzone would
    /// give about 0.61.
    /// </summary>
    public static TheoryData<float, float, float, float> SteeringCases => new()
    {
        // deadzone, sensitivity, stick, share of full lock
        { 0.1f, 1f, 0.08f, 0f },
        { 0.1f, 1f, 0.55f, 0.5f },
        { 0.1f, 1f, -0.55f, -0.5f },
        { 0.1f, 1f, 1f, 1f },
        { 0.3f, 1f, 0.25f, 0f },
        { 0.3f, 1f, 0.65f, 0.5f },
        { 0.1f, 2f, 0.55f, 1f },
        { 0.1f, 2f, 0.325f, 0.5f },
        { 0.1f, 0.5f, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void The_stick_steers_in_proportion_through_the_deadzone_and_sensitivity(float deadzone, float sensitivity, float stick, float share)
    {
        var run = new PadRun();
        var analog = Bindings.For(run.Run.Host.Runtime).Analog;
        analog.Deadzone = deadzone;
        analog.SteerSensitivity = sensitivity;
        run.Pad.SetAxis(GamepadAxis.LeftX, stick);
        Assert.Equal(share, run.SteerShare(), 3);

        // Let go, the stick centres the wheels at once; a held key still eases in at its own rate.
        run.Pad.SetAxis(GamepadAxis.LeftX, 0f);
        Assert.Equal(0f, run.SteerShare(), 3);
        run.Run.Host.HoldKey(Key.D);
        Assert.InRange(run.SteerShare(), 0.01f, 0.1f);
    }

    [Fact]
    public void The_deadzone_also_holds_back_the_triggers_and_both_settings_are_kept()
    {
        var run = new PadRun();
        var analog = Bindings.For(run.Run.Host.Runtime).Analog;
        analog.Deadzone = 0.3f;
        run.Pad.SetAxis(GamepadAxis.RightTrigger, 0.25f);
        Assert.Equal(0f, run.ThrottleShare(), 3);
        // Gives (0.65 − 0.3) / 0.7 = 0.5, the same rescaling as for the stick.
        run.Pad.SetAxis(GamepadAxis.RightTrigger, 0.65f);
        Assert.Equal(0.5f, run.ThrottleShare(), 3);

        // Lies above the allowed range, so the limit is what must be kept. New hosts on the same
        // store read both settings back, which shows they were saved and not just held by the
        // running game.
        analog.SteerSensitivity = 9f;
        Assert.Equal(PadDriving.MaxSensitivity, Bindings.For(new Engine.Hosting.HeadlessHost(run.Run.Store).Runtime).Analog.SteerSensitivity);
        Assert.Equal(0.3f, Bindings.For(new Engine.Hosting.HeadlessHost(run.Run.Store).Runtime).Analog.Deadzone);
    }
}
