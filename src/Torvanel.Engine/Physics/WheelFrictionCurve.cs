namespace Torvanel.Engine.Physics;

/// <summary>
/// Tyre grip as a function of slip: from zero it rises to the extremum (y_e·t·(2 − t), t = slip / extremumSlip),
/// eases to the asymptote with a smoothstep and stays flat beyond; both ends have zero slope. The value is a
/// friction coefficient (force / normal load), multiplied by <see cref="stiffness"/> (the surface: grass, dirt, mud, rock).
/// </summary>
public record struct WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
{
    /// <summary>Forward (rolling-direction) defaults for an offroad tyre; slip is a ratio.</summary>
    public static WheelFrictionCurve ForwardDefault => new(0.4f, 1.0f, 0.8f, 0.5f);

    /// <summary>
    /// Sideways defaults; slip is the slip angle in radians. The peak comes early (under 6°) so a small steer gives
    /// a prompt, proportionate turn and the tyres straighten the vehicle quickly once the wheel is centred.
    /// </summary>
    public static WheelFrictionCurve SidewaysDefault => new(0.1f, 1.0f, 0.35f, 0.75f);

    /// <summary>Friction coefficient at |slip|, stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float x = MathF.Abs(slip), y;
        if (x <= extremumSlip)
        {
            float t = x / extremumSlip;
            y = extremumValue * t * (2f - t);
        }
        else if (x < asymptoteSlip)
        {
            float t = (x - extremumSlip) / (asymptoteSlip - extremumSlip);
            y = extremumValue + (asymptoteValue - extremumValue) * t * t * (3f - 2f * t);
        }
        else y = asymptoteValue;
        return y * stiffness;
    }

    /// <summary>The highest coefficient the curve reaches, stiffness included.</summary>
    public readonly float Peak => MathF.Max(extremumValue, asymptoteValue) * stiffness;
}
