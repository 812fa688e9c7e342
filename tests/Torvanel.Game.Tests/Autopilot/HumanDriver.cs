using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>
/// Drives a level as a careful newcomer would on a keyboard: W held, A and D tapped by a <see cref="TapDriver"/> (with
/// its reaction delay) toward the next checkpoint along the road ahead, lifting off and braking with Space when the
/// road bends sharply ahead, keeping to the wider side of an obstacle it sees in the road, and backing out with S
/// when stuck. It plans no line and knows nothing of jumps or mud.
/// </summary>
public sealed class HumanDriver : ILevelDriver
{
    /// <summary>Sideways acceleration the driver is willing to take in a bend, m/s².</summary>
    private const float BendGrip = 5f;
    private const float StuckSeconds = 2f, BackOutSeconds = 1.5f;
    /// <summary>How far ahead obstacles in the road are noticed, metres.</summary>
    private const float SightDistance = 25f;

    private readonly LevelSeat _seat;
    private readonly TapDriver _steer;
    private readonly Rigidbody _body;
    private readonly Centreline _line;
    private readonly float _halfWidth;
    private float _time, _s, _stuckFor, _backFor;

    public HumanDriver(LevelSeat seat)
    {
        _seat = seat;
        _body = seat.Vehicle.RequireComponent<Rigidbody>();
        _line = seat.Course.Line!;
        var c = seat.Vehicle.RequireComponent<JsVehicleController>();
        _halfWidth = seat.Vehicle.GetComponentsInChildren<BoxCollider>().Max(b => b.Size.X) * 0.5f;
        float rear = (c.ExtrarearLeftWheel ?? c.rearLeftWheel).Transform.LocalPosition.Z;
        _steer = new TapDriver(seat.Input, c.frontLeftWheel.Transform.LocalPosition.Z - rear, c.maxSteerAngle);
    }

    public SceneObject Vehicle => _seat.Vehicle;
    public float Progress => _s;
    public float Length => _line.Length;

    /// <summary>Separate presses of A or D so far.</summary>
    public int SteeringTaps => _steer.Taps;

    public void Drive(float dt)
    {
        _time += dt;
        var t = _seat.Vehicle.Transform;
        _steer.Observe(_time, Flat(t.Position), Flat(t.Forward));
        var seen = _steer.View.Position;
        float here = _line.Project(seen).S;
        _s = MathF.Max(_s, here);
        float speed = Vector3.Dot(_body.Velocity, t.Forward);

        if (BackingOut(speed, dt))
        {
            Set(Key.W, false);
            Set(Key.Space, false);
            Set(Key.S, true);
            Set(Key.A, false);
            Set(Key.D, false);
            return;
        }
        Set(Key.S, false);

        // Along the road toward the next gate; the gate itself once it is nearer than the look ahead.
        var gate = NextGate();
        float lookAhead = Math.Clamp(6f + 0.8f * MathF.Max(speed, 0f), 8f, 20f);
        float toGate = _line.Project(gate).S - here;
        var aim = toGate < lookAhead ? gate : _line.PointAt(here + lookAhead);
        if (GapPast(here) is { } gap && gap.S - here < toGate) aim = _line.PointAt(MathF.Max(gap.S, here + 4f)) + _line.RightAt(gap.S) * gap.Lateral;
        _steer.SteerToward(aim, dt);

        float safe = SafeSpeed(here);
        Set(Key.W, speed < safe);
        Set(Key.Space, speed > safe + 3f);
    }

    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space }) Set(k, false);
    }

    /// <summary>
    /// The nearest obstacle in the road within sight ahead, and the side of it to aim for: the wider of the two gaps it
    /// leaves, a metre clear of its edge.
    /// </summary>
    private (float S, float Lateral)? GapPast(float here)
    {
        float half = _seat.Course.Course!.Track.Width * 0.5f, body = _halfWidth;
        ClearGaps.Footprint? nearest = null;
        foreach (var o in _seat.Course.Course.Obstacles)
        {
            var f = ClearGaps.FootprintOf(_line, o);
            if (f.SMax < here - 1f || f.SMin > here + SightDistance || !ClearGaps.Intrudes(f, 2f * half)) continue;
            if (nearest is null || f.SMin < nearest.Value.SMin) nearest = f;
        }
        if (nearest is not { } n) return null;
        bool right = half - n.LatMax >= n.LatMin + half;
        float lateral = right ? n.LatMax + body + 1f : n.LatMin - body - 1f;
        return ((n.SMin + n.SMax) * 0.5f, Math.Clamp(lateral, -half + body, half - body));
    }

    private Vector2 NextGate()
    {
        var checkpoints = _seat.Course.Checkpoints;
        var gate = _seat.Player.i < checkpoints.Count ? checkpoints[_seat.Player.i] : _seat.Course.Finish!;
        return Flat(gate.Transform.Position);
    }

    /// <summary>How fast the bend in the next stretch of road may be taken.</summary>
    private float SafeSpeed(float s)
    {
        float turn = 0f;
        for (float d = 0f; d < 30f; d += 5f)
            turn = MathF.Max(turn, MathF.Acos(Math.Clamp(Vector2.Dot(_line.DirectionAt(s + d), _line.DirectionAt(s + d + 10f)), -1f, 1f)));
        return turn < 1e-3f ? 30f : MathF.Sqrt(BendGrip * 10f / turn);
    }

    /// <summary>True while backing out: the throttle held with the vehicle barely moving for a while.</summary>
    private bool BackingOut(float speed, float dt)
    {
        if (_backFor > 0f)
        {
            _backFor -= dt;
            return true;
        }
        _stuckFor = _seat.Input.GetKey(Key.W) && MathF.Abs(speed) < 0.5f ? _stuckFor + dt : 0f;
        if (_stuckFor < StuckSeconds) return false;
        _stuckFor = 0f;
        _backFor = BackOutSeconds;
        return true;
    }

    private void Set(Key key, bool down) => _seat.Input.SetKey(key, down);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
