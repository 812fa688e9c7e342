using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>
/// Drives a level's vehicle along a <see cref="RacingLine"/> by holding and releasing W, S, A, D and Space, as a
/// player would: pure pursuit of a point ahead that moves further out with speed, steering keys switched with
/// hysteresis against where the smoothed steering will be, throttle and brake from the speed planned ahead, and a
/// reverse-and-turn when it is stuck. Call <see cref="Drive"/> once a frame, before the frame runs.
/// </summary>
public sealed class KeyAutopilot : ILevelDriver
{
    /// <summary>The steering input is smoothed toward the keys at this rate per second (the input component's).</summary>
    private const float SteerRate = 2f;
    /// <summary>How far ahead the steering and speed decisions look, s: the keys act through the smoothing and the tyres.</summary>
    private const float Latency = 0.12f;
    private const float SteerBand = 0.06f;

    private readonly InputState _input;
    private readonly SceneObject _vehicle;
    private readonly Rigidbody _body;
    private readonly JSInputController _controls;
    private readonly VehicleShape _shape;
    private float _s;
    private int _steerKey;
    private float _stuckFor, _reverseFor;

    public KeyAutopilot(InputState input, SceneObject vehicle, JSInputController controls, CourseLevel level)
    {
        _input = input;
        _vehicle = vehicle;
        _body = vehicle.RequireComponent<Rigidbody>();
        _controls = controls;
        _shape = ShapeOf(vehicle.RequireComponent<JsVehicleController>());
        Line = new RacingLine(level.Course!, level.Line!, level.Terrain!, _shape);
    }

    public RacingLine Line { get; }

    public float Length => Line.Length;

    /// <summary>The vehicle driven.</summary>
    public SceneObject Vehicle => _vehicle;

    /// <summary>Distance along the course reached so far, metres.</summary>
    public float Progress => _s;

    /// <summary>Sets the keys for the coming frame; <paramref name="dt"/> is the frame's length in seconds.</summary>
    public void Drive(float dt)
    {
        var t = _vehicle.Transform;
        var p = Flat(t.Position);
        var velocity = _body.Velocity;
        var forward = Flat(t.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        float speed = Vector3.Dot(velocity, t.Forward);
        _s = Line.Nearest(p, _s - 5f, _s + 30f);

        if (Stuck(speed, dt))
        {
            Reverse(p, forward);
            return;
        }

        // Pure pursuit from where the vehicle will be once the keys take effect.
        var from = p + Flat(velocity) * Latency;
        float lookAhead = Math.Clamp(4f + 0.35f * MathF.Max(speed, 0f), 6f, 16f);
        var target = Line.PointAt(_s + lookAhead);
        var to = target - from;
        float alpha = MathF.Atan2(Cross(forward, to), Vector2.Dot(forward, to));
        float steer = MathF.Atan(2f * _shape.Wheelbase * MathF.Sin(alpha) / MathF.Max(to.Length(), 1f)) * (180f / MathF.PI);
        Steer(Math.Clamp(steer / _shape.MaxSteer, -1f, 1f), dt);

        float wanted = Line.SpeedAt(_s + MathF.Max(speed, 0f) * Latency * 3f);
        bool brake = speed > wanted + 1.2f;
        Set(Key.W, !brake && speed < wanted - 0.2f);
        Set(Key.Space, brake);
        Set(Key.S, false);
    }

    /// <summary>Releases every key the autopilot uses.</summary>
    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space }) _input.SetKey(k, false);
        _steerKey = 0;
    }

    /// <summary>Bang-bang toward the wanted steering with hysteresis: a key is held until the smoothed input passes the wanted value.</summary>
    private void Steer(float wanted, float dt)
    {
        float h = _controls.GetHorizontalInput();
        float next = h + _steerKey * SteerRate * dt; // where the current key takes it this frame
        if (_steerKey > 0 && next >= wanted) _steerKey = 0;
        else if (_steerKey < 0 && next <= wanted) _steerKey = 0;
        if (_steerKey == 0)
        {
            // Released, the input eases back toward zero at the same rate.
            float drift = MathUtil.MoveTowards(h, 0f, SteerRate * dt);
            if (wanted - drift > SteerBand) _steerKey = 1;
            else if (drift - wanted > SteerBand) _steerKey = -1;
        }
        Set(Key.D, _steerKey > 0);
        Set(Key.A, _steerKey < 0);
    }

    /// <summary>True while it should back out: held on the throttle and barely moving for a while, or already backing.</summary>
    private bool Stuck(float speed, float dt)
    {
        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            return true;
        }
        _stuckFor = _input.GetKey(Key.W) && MathF.Abs(speed) < 0.6f ? _stuckFor + dt : 0f;
        if (_stuckFor < 1.5f) return false;
        _stuckFor = 0f;
        _reverseFor = 1.5f;
        return true;
    }

    /// <summary>Backs up, steering so the nose swings toward the line.</summary>
    private void Reverse(Vector2 p, Vector2 forward)
    {
        var to = Line.PointAt(_s + 8f) - p;
        float side = Cross(forward, to);
        Set(Key.W, false);
        Set(Key.Space, false);
        Set(Key.S, true);
        // Reversing, the opposite lock turns the nose toward the target.
        Set(Key.A, side > 0f);
        Set(Key.D, side <= 0f);
        _steerKey = 0;
    }

    private void Set(Key key, bool down) => _input.SetKey(key, down);

    private static VehicleShape ShapeOf(JsVehicleController c)
    {
        var front = c.frontLeftWheel.Transform.LocalPosition;
        float rear = (c.rearLeftWheel.Transform.LocalPosition.Z + (c.ExtrarearLeftWheel?.Transform.LocalPosition.Z ?? c.rearLeftWheel.Transform.LocalPosition.Z)) * 0.5f;
        var box = c.Object.GetComponentsInChildren<BoxCollider>().Select(b => b.Size).DefaultIfEmpty(new Vector3(2f, 1f, 4.5f));
        float width = box.Max(s => s.X), length = box.Max(s => s.Z);
        return new VehicleShape(MathF.Max(width * 0.5f, MathF.Abs(front.X) + 0.2f), length * 0.5f, front.Z - rear, c.maxSteerAngle);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    private static float Cross(Vector2 a, Vector2 b) => b.X * a.Y - b.Y * a.X; // positive: b lies to the right of a
}
