using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics.Testing;

/// <summary>
/// Drives a test vehicle from three controls, each physics step: front-wheel drive, brakes on all four wheels,
/// front steering. Tests and benchmarks set the controls; the game has its own drivetrain.
/// </summary>
public sealed class TestDriver : Behaviour
{
    /// <summary>−1 full reverse … 1 full throttle.</summary>
    public float Throttle { get; set; }
    /// <summary>0 … 1.</summary>
    public float Brake { get; set; }
    /// <summary>−1 full left … 1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>Total drive torque at full throttle, N·m, shared by the front wheels.</summary>
    public float MaxMotorTorque { get; set; } = 3000f;
    /// <summary>Brake torque per wheel at full brake, N·m.</summary>
    public float MaxBrakeTorque { get; set; } = 3000f;
    /// <summary>Wheel spin at which the drive fades out, rpm, like an engine's rev limiter (1200 rpm ≈ 50 m/s).</summary>
    public float MaxWheelRpm { get; set; } = 1200f;
    /// <summary>Front steer angle at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 25f;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; set; } = [];

    /// <summary>Sets the wheels' drive, brake and steer from the controls, fading the drive out above <see cref="MaxWheelRpm"/>.</summary>
    protected internal override void FixedUpdate()
    {
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool front = i < 2;
            float limiter = Math.Clamp(1f - (MathF.Abs(w.rpm) - MaxWheelRpm) / (0.1f * MaxWheelRpm), 0f, 1f);
            w.motorTorque = front ? Math.Clamp(Throttle, -1f, 1f) * MaxMotorTorque / 2f * limiter : 0f;
            w.brakeTorque = Math.Clamp(Brake, 0f, 1f) * MaxBrakeTorque;
            w.steerAngle = front ? Math.Clamp(Steer, -1f, 1f) * MaxSteerAngle : 0f;
        }
    }
}
