using Torvanel.Engine.Input;
using Torvanel.Game.State;

namespace Torvanel.Game.Controls;

/// <summary>
/// Proportional driving from a gamepad: the right trigger throttles and the left one brakes and reverses, both
/// 0 … 1, and the left stick steers −1 … +1. Inside the deadzone an axis gives nothing; beyond it the value grows
/// from 0 to full travel. Steering is multiplied by the sensitivity and clamped to full lock. Both settings are stored.
/// </summary>
public sealed class PadDriving
{
    public const float DefaultDeadzone = 0.1f, MinDeadzone = 0.05f, MaxDeadzone = 0.5f;
    public const float DefaultSensitivity = 1f, MinSensitivity = 0.5f, MaxSensitivity = 2f;

    private readonly GameState _state;

    internal PadDriving(GameState state) => _state = state;

    public float Deadzone
    {
        get => _state.PadDeadzone is var d && d > 0f ? d : DefaultDeadzone;
        set => _state.PadDeadzone = Math.Clamp(value, MinDeadzone, MaxDeadzone);
    }

    public float SteerSensitivity
    {
        get => _state.SteerSensitivity is var s && s > 0f ? s : DefaultSensitivity;
        set => _state.SteerSensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity);
    }

    /// <summary>Right trigger minus left trigger, the stronger gamepad winning: +1 full throttle, −1 full brake/reverse.</summary>
    public float Throttle(IReadOnlyList<Gamepad> pads)
        => Strongest(pads, p => Shape(p.GetAxis(GamepadAxis.RightTrigger)) - Shape(p.GetAxis(GamepadAxis.LeftTrigger)));

    /// <summary>The left stick's sideways deflection through the deadzone and the sensitivity, −1 (left) … +1.</summary>
    public float Steering(IReadOnlyList<Gamepad> pads)
        => Math.Clamp(Strongest(pads, p => Shape(p.GetAxis(GamepadAxis.LeftX))) * SteerSensitivity, -1f, 1f);

    /// <summary>0 inside the deadzone, then rising evenly to ±1 at full travel.</summary>
    public float Shape(float value)
    {
        float dz = Deadzone;
        float magnitude = MathF.Abs(value);
        return magnitude <= dz ? 0f : MathF.Sign(value) * MathF.Min((magnitude - dz) / (1f - dz), 1f);
    }

    private static float Strongest(IReadOnlyList<Gamepad> pads, Func<Gamepad, float> value)
    {
        float best = 0f;
        foreach (var pad in pads)
        {
            float v = value(pad);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }
}
