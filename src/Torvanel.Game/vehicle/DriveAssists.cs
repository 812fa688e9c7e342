namespace Torvanel.Game.Vehicle;

/// <summary>
/// The gearbox-smoothing assist: the ratio the drive torque is multiplied by moves to a new gear's ratio over
/// <see cref="ShiftSeconds"/> instead of at once, so a shift ramps the torque at the wheels rather than stepping it.
/// </summary>
public sealed class GearShiftEasing
{
    public const float ShiftSeconds = 0.3f;

    private float? _ratio;
    private float _target, _rate;

    /// <summary>The eased ratio after <paramref name="dt"/> seconds toward the current gear's <paramref name="target"/>.</summary>
    public float Step(float target, float dt)
    {
        if (_ratio is not { } ratio) return (_ratio = _target = target).Value;
        if (target != _target)
        {
            _target = target;
            _rate = MathF.Abs(target - ratio) / ShiftSeconds;
        }
        _ratio = Engine.Scenes.MathUtil.MoveTowards(ratio, target, _rate * dt);
        return _ratio.Value;
    }
}

/// <summary>The steering assist: the front wheels turn less the faster the vehicle goes, so a full lock at speed is a gentle turn.</summary>
public static class SteeringAssist
{
    /// <summary>Speeds, metres per second, where the assist starts (about 18 km/h) and where it is strongest (about 90 km/h).</summary>
    public const float FromSpeed = 5f, FullSpeed = 25f;
    /// <summary>Share of the steering angle left at <see cref="FullSpeed"/> and above.</summary>
    public const float LeastShare = 0.4f;

    /// <summary>The share of the steering angle the wheels get at <paramref name="speed"/> metres per second.</summary>
    public static float Share(float speed)
    {
        float t = Math.Clamp((speed - FromSpeed) / (FullSpeed - FromSpeed), 0f, 1f);
        return 1f - (1f - LeastShare) * t;
    }
}
