using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Game.Tests.Autopilot;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>How a vehicle answered the steering on the proving ground; angles in degrees, yaw rates in degrees per second.</summary>
internal readonly record struct SlalomRun(int ConesPassed, int Cones, float WorstSlip, float WorstHeading, float SlowestSpeed);

/// <summary>
/// Steering manoeuvres on the flat runway of the <see cref="DrivingGround"/>, at a speed held by lifting off and
/// pressing W again (a driver's cruise), the steering through the A and D keys only.
/// </summary>
internal sealed class HandlingProbe
{
    public const float CruiseKmh = 50f, SlalomKmh = 40f, ConeSpacing = 20f;
    /// <summary>A yaw rate under this counts as running straight.</summary>
    public const float StraightYawRate = 2f;

    private readonly DrivingGround _g;
    private float _cruise;

    private HandlingProbe(int vehicle, float kmh)
    {
        _g = DrivingGround.Start(vehicle, z: -380f);
        _cruise = kmh / 3.6f;
        _g.Hold(Key.W);
        if (!_g.RunUntil(() => _g.Rig.ForwardSpeed >= _cruise, 15f)) throw new InvalidOperationException($"vehicle {vehicle} never reached {kmh} km/h");
        Cruise(1.5f);
    }

    /// <summary>The vehicle running straight at <paramref name="kmh"/>.</summary>
    public static HandlingProbe AtSpeed(int vehicle, float kmh) => new(vehicle, kmh);

    public float Heading => Degrees(MathF.Atan2(_g.Transform.Forward.X, _g.Transform.Forward.Z));

    /// <summary>Turn rate about the vertical, positive turning right.</summary>
    public float YawRate => Degrees(_g.Rig.Body.AngularVelocity.Y);

    /// <summary>The body's sideways slip: the angle between where it points and where it goes, positive sliding right.</summary>
    public float Slip
    {
        get
        {
            var v = _g.Rig.Body.Velocity;
            var t = _g.Transform;
            return Degrees(MathF.Atan2(Vector3.Dot(v, t.Right), Vector3.Dot(v, t.Forward)));
        }
    }

    /// <summary>Runs <paramref name="seconds"/> holding the speed; <paramref name="each"/> sees every frame.</summary>
    public void Cruise(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds / _g.Host.FrameLength);
        for (int i = 0; i < frames; i++)
        {
            if (_g.Rig.ForwardSpeed < _cruise) _g.Hold(Key.W);
            else _g.Release(Key.W);
            _g.Host.RunFrame();
            each?.Invoke();
        }
    }

    public void Press(Key key) => _g.Hold(key);
    public void Lift(Key key) => _g.Release(key);

    /// <summary>The heading change from a tap of D held <paramref name="seconds"/>, once the vehicle runs straight again.</summary>
    public float TapTurn(float seconds)
    {
        float before = Heading;
        Press(Key.D);
        Cruise(seconds);
        Lift(Key.D);
        Cruise(3f);
        return Heading - before;
    }

    /// <summary>
    /// A slalom through cones on the runway's centre line, <see cref="ConeSpacing"/> apart, passed right, left, right …:
    /// a <see cref="TapDriver"/> follows the weave that swings <paramref name="amplitude"/> out beside each cone, aiming
    /// <paramref name="lookAhead"/> metres ahead on it. A cone counts as passed when the body's centre goes by it on its
    /// side with <paramref name="clearance"/> to spare.
    /// </summary>
    public SlalomRun Slalom(int cones, float amplitude, float lookAhead, float clearance)
    {
        var wheels = _g.Rig.Design.Wheels.Axles;
        var driver = new TapDriver(_g.Host.Input, wheels[0] - wheels[^1], _g.Rig.Design.Drive.MaxSteerAngle);
        float first = _g.Transform.Position.Z + 2f * ConeSpacing;
        int passed = 0;
        float worstSlip = 0f, worstHeading = 0f, slowest = float.MaxValue;
        for (int k = 0; k < cones; k++)
        {
            float side = k % 2 == 0 ? 1f : -1f, z = first + k * ConeSpacing;
            while (_g.Transform.Position.Z < z)
            {
                var t = _g.Transform;
                driver.Observe(_g.Drive.Seconds, new Vector2(t.Position.X, t.Position.Z), new Vector2(t.Forward.X, t.Forward.Z));
                float ahead = driver.View.Position.Y + lookAhead;
                driver.SteerToward(new Vector2(amplitude * MathF.Cos(MathF.PI * (ahead - first) / ConeSpacing), ahead), _g.Host.FrameLength);
                Cruise(_g.Host.FrameLength);
                worstSlip = MathF.Max(worstSlip, MathF.Abs(Slip));
                worstHeading = MathF.Max(worstHeading, MathF.Abs(Heading));
                slowest = MathF.Min(slowest, _g.Speed);
                if (worstHeading > 90f) return new SlalomRun(passed, cones, worstSlip, worstHeading, slowest);
            }
            if (_g.Transform.Position.X * side >= clearance) passed++;
        }
        _g.ReleaseAll();
        return new SlalomRun(passed, cones, worstSlip, worstHeading, slowest);
    }

    private static float Degrees(float radians) => radians * (180f / MathF.PI);
}
