/*
 * Turns driving input into forces on wheel colliders and shows the result as wheel poses, dust and
 * engine sound. Awake finds the rigidbody and the level's input component and starts a routine
 * that waits for the first movement; Start reads the assists. Each frame Update places the centre
 * of mass and sets the brakes. Each physics step FixedUpdate measures the front left wheel's spin,
 * picks a gear from it, applies torque and steering, then derives dust and pitch from the same
 * measurements. The flag hasStartedMoving, set in FixedUpdate, releases the waiting sound routine.
 */
using System.Collections;
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Drives a wheeled vehicle on its wheel colliders from the level's driving input: motor torque through a
/// simple automatic gearbox, front-wheel or four-wheel drive, steering, brakes, visible wheels that follow
/// their colliders, dust from slipping wheels and the engine's start sound, loop and pitch. The gearbox-smoothing and
/// steering assists, when chosen, ease the torque across shifts and turn the wheels less at speed.
/// </summary>
public class JsVehicleController : Behaviour
{
    /// <summary>
    /// Torque at full input before gearing: 50 with a gear ratio of 3 puts 150 on each driven
    /// wheel.
    /// </summary>
    public float motorForce = 50f;
    public float maxSteerAngle = 30f;
    public WheelCollider frontLeftWheel = null!, frontRightWheel = null!, rearLeftWheel = null!, rearRightWheel = null!;
    public SceneObject frontLeftWheelTransform = null!, frontRightWheelTransform = null!, rearLeftWheelTransform = null!, rearRightWheelTransform = null!;
    public SceneObject? centerOfMassObject;
    public Rigidbody rb = null!;
    /// <summary>
    /// The wheels the brake acts on; a wheel not listed here gets no brake torque from this class.
    /// </summary>
    public WheelCollider[] wheelCollidersBrake = [];
    public float brakeForce = 500f;
    /// <summary>
    /// Ratio of each gear, first gear at index 0. Must hold at least one entry, or Awake throws.
    /// </summary>
    public float[] gearRatios = [];
    /// <summary>
    /// Compared with wheel rpm times the current ratio: at 5000 and a ratio of 4, the gearbox
    /// shifts up above 1250 rpm.
    /// </summary>
    public float shiftThreshold = 5000f;
    /// <summary>
    /// Counted from 1, so the ratio in use is at index currentGear - 1.
    /// </summary>
    public int currentGear = 1;
    public bool enable4x4;
    private readonly float stopSpeedThreshold = 1.0f;
    public ParticleEmitter frontLeftDustParticleSystem = null!, frontRightDustParticleSystem = null!, rearLeftDustParticleSystem = null!, rearRightDustParticleSystem = null!;
    private JSInputController? mobileInputController;
    public AudioSource engineAudioSource = null!;
    public AudioSource engineStartAudioSource = null!;
    private bool hasStartedMoving;
    public WheelCollider? ExtrafrontLeftWheel, ExtrafrontRightWheel, ExtrarearLeftWheel, ExtrarearRightWheel, ExtrarearLeftWheelTwo, ExtrarearRightWheelTwo;
    public SceneObject? ExtrafrontLeftWheelTransform, ExtrafrontRightWheelTransform, ExtrarearLeftWheelTransform, ExtrarearRightWheelTransform, ExtrarearLeftWheelTransformTwo, ExtrarearRightWheelTransformTwo;

    /// <summary>The wheel-speed value of the last physics step (gearbox, pitch and start sound use it).</summary>
    public float WheelSpeed { get; private set; }

    public bool HasStartedMoving => hasStartedMoving;

    private WheelCollider[] _mainWheels = [];
    private Assists _assists;
    private readonly GearShiftEasing _shiftEasing = new();

    protected override void Awake()
    {
        // Fails at once because every physics step indexes the ratios, and its clamp to count - 1
        // needs a count of at least one.
        if (gearRatios.Length == 0) throw new InvalidOperationException($"'{Object.Name}' has no gear ratios");
        rb = Object.RequireComponent<Rigidbody>();
        // Looked up once. If there is none, torque and steering stay at zero and only the bound
        // brake control still works.
        mobileInputController = Scene.FindObjectOfType<JSInputController>();
        _mainWheels = [frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel];
        StartRoutine(DelayedEngineSound());
    }

    protected override void Start() => _assists = Assists.Read(new GameState(Prefs));

    protected override void Update()
    {
        // Converted to the vehicle's own frame on every update, so moving the marker during play
        // moves the centre of mass too.
        if (centerOfMassObject is not null) rb.CenterOfMass = Transform.InverseTransformPoint(centerOfMassObject.Transform.Position);

        if (mobileInputController is not null)
        {
            float v = mobileInputController.GetVerticalInput();
            float h = mobileInputController.GetHorizontalInput();
            frontLeftWheel.motorTorque = v;
            frontRightWheel.motorTorque = v;
            frontLeftWheel.steerAngle = SteerAngle(h);
            frontRightWheel.steerAngle = SteerAngle(h);
        }
        UpdateWheelPoses();

        bool braking = Bindings.For(Runtime).Held(GameAction.Brake) || (mobileInputController?.brakeButton.isButtonPressed ?? false);
        // Written every frame in both cases, since the zero is what releases the brakes.
        foreach (var wheel in wheelCollidersBrake) wheel.brakeTorque = braking ? brakeForce : 0f;
    }

    protected override void FixedUpdate()
    {
        float torque = 0f, steer = 0f;
        if (mobileInputController is not null)
        {
            torque = mobileInputController.GetVerticalInput() * motorForce;
            steer = SteerAngle(mobileInputController.GetHorizontalInput());
        }

        float r = frontLeftWheel.radius;
        float n = frontLeftWheel.rpm;
        // Signed, so it is negative when the wheel turns backwards. A radius of 0.4 at 500 rpm
        // gives 0.4 × π × 500 × 0.06, about 37.7.
        float s = r * MathF.PI * n * 60f / 1000f;
        WheelSpeed = s;

        int count = gearRatios.Length;
        // The clamp keeps the index valid even if the public currentGear was set outside the list.
        int k = Math.Clamp(currentGear - 1, 0, count - 1);
        // At most one shift per step. Slowing down alone keeps the gear; only below
        // stopSpeedThreshold, which includes rolling backwards, does it step down towards first.
        if (n * gearRatios[k] > shiftThreshold && currentGear < count) currentGear++;
        else if (s < stopSpeedThreshold && currentGear >= 2) currentGear--;

        // Read again after the shift, so a new gear drives the wheels in this same step.
        float ratio = gearRatios[Math.Clamp(currentGear - 1, 0, count - 1)];
        if (_assists.SmoothGearbox) ratio = _shiftEasing.Step(ratio, Time.DeltaTime);
        float drive = torque * ratio;
        frontLeftWheel.motorTorque = drive;
        frontRightWheel.motorTorque = drive;
        // With four-wheel drive each rear wheel gets the full front-wheel value rather than a
        // share of it, doubling the total torque.
        rearLeftWheel.motorTorque = enable4x4 ? drive : 0f;
        rearRightWheel.motorTorque = enable4x4 ? drive : 0f;
        frontLeftWheel.steerAngle = steer;
        frontRightWheel.steerAngle = steer;

        UpdateWheelPoses();

        float bodySpeed = rb.Velocity.Length();
        bool shouldPlay = false;
        foreach (var wheel in _mainWheels)
        {
            bool slipping = IsWheelSlipping(wheel);
            bool drifting = IsWheelDrifting(wheel);
            bool braking = IsWheelBraking(wheel);
            // One qualifying main wheel is enough to raise dust at all four. The body speed test
            // keeps a vehicle parked on its brakes from raising any.
            shouldPlay |= slipping || drifting || (braking && bodySpeed > 0.1f);
        }
        SetDustParticleSystemState(frontLeftDustParticleSystem, shouldPlay);
        SetDustParticleSystemState(frontRightDustParticleSystem, shouldPlay);
        SetDustParticleSystemState(rearLeftDustParticleSystem, shouldPlay);
        SetDustParticleSystemState(rearRightDustParticleSystem, shouldPlay);

        // Runs from 0.5 at rest to 2 once the wheel-speed value reaches 100 in either direction;
        // 50 gives 1.25.
        float targetPitch = s > 0.1f || s < -0.1f ? 0.5f + 1.5f * MathF.Min(MathF.Abs(s) / 100f, 1f) : 0.5f;
        // Closes part of the gap each step, a tenth of it for a step of 0.02 s. The cap at 1 stops
        // a long step from overshooting.
        engineAudioSource.pitch += (targetPitch - engineAudioSource.pitch) * MathF.Min(5f * Time.DeltaTime, 1f);

        // The flag is not cleared again, so the start sound plays once per vehicle.
        if (s > 0.1f && !hasStartedMoving)
        {
            engineStartAudioSource.Play();
            hasStartedMoving = true;
        }
    }

    /// <summary>The front wheels' angle for a steering input of <paramref name="h"/> (−1 … 1).</summary>
    private float SteerAngle(float h) => _assists.SteeringAssist ? h * maxSteerAngle * SteeringAssist.Share(rb.Velocity.Length()) : h * maxSteerAngle;

    /// <summary>
    /// The extra wheels are only posed here: this class gives them no torque or steering, and
    /// brakes them only if they are in wheelCollidersBrake.
    /// </summary>
    private void UpdateWheelPoses()
    {
        UpdateWheelPose(frontLeftWheel, frontLeftWheelTransform, false);
        UpdateWheelPose(frontRightWheel, frontRightWheelTransform, true);
        UpdateWheelPose(rearLeftWheel, rearLeftWheelTransform, false);
        UpdateWheelPose(rearRightWheel, rearRightWheelTransform, true);
        if (ExtrafrontLeftWheel is not null) UpdateWheelPose(ExtrafrontLeftWheel, ExtrafrontLeftWheelTransform, false);
        if (ExtrafrontRightWheel is not null) UpdateWheelPose(ExtrafrontRightWheel, ExtrafrontRightWheelTransform, true);
        if (ExtrarearLeftWheel is not null) UpdateWheelPose(ExtrarearLeftWheel, ExtrarearLeftWheelTransform, false);
        if (ExtrarearRightWheel is not null) UpdateWheelPose(ExtrarearRightWheel, ExtrarearRightWheelTransform, true);
        if (ExtrarearLeftWheelTwo is not null) UpdateWheelPose(ExtrarearLeftWheelTwo, ExtrarearLeftWheelTransformTwo, false);
        if (ExtrarearRightWheelTwo is not null) UpdateWheelPose(ExtrarearRightWheelTwo, ExtrarearRightWheelTransformTwo, true);
    }

    /// <summary>
    /// Applied to right-hand wheels, so their models show the opposite face outwards from those on
    /// the left.
    /// </summary>
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static void UpdateWheelPose(WheelCollider collider, SceneObject? model, bool flip)
    {
        if (model is null) return;
        collider.GetWorldPose(out var position, out var rotation);
        model.Transform.Position = position;
        // The half turn is about the model's own vertical axis, so it comes first.
        model.Transform.Rotation = flip ? Quaternion.Concatenate(HalfTurn, rotation) : rotation;
    }

    private static bool IsWheelSlipping(WheelCollider wheel) => wheel.GetGroundHit(out var hit) && hit.sidewaysSlip > 0.1f;
    private static bool IsWheelDrifting(WheelCollider wheel) => wheel.GetGroundHit(out var hit) && hit.forwardSlip > 0.1f;
    /// <summary>
    /// A locked wheel: on the ground, braked and all but still.
    /// </summary>
    private static bool IsWheelBraking(WheelCollider wheel) => wheel.isGrounded && MathF.Abs(wheel.rpm) < 1f && wheel.brakeTorque > 0f;

    private static void SetDustParticleSystemState(ParticleEmitter dust, bool shouldPlay)
    {
        if (shouldPlay && !dust.IsPlaying) dust.Play();
        else if (!shouldPlay && dust.IsPlaying) dust.Stop();
    }

    /// <summary>
    /// Waits for FixedUpdate to report the first movement, then two seconds more, so the engine
    /// loop follows the start sound.
    /// </summary>
    private IEnumerator DelayedEngineSound()
    {
        while (!hasStartedMoving) yield return Wait.NextFrame;
        yield return Wait.Seconds(2f);
        engineAudioSource.Play();
    }
}
