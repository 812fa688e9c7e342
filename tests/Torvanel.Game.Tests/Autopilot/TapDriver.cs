using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>
/// Steers like a person on a keyboard: it sees the vehicle as it was <see cref="ReactionDelay"/> ago, judges how far
/// the wheel should be turned to head for an aim point, and taps A or D on and off against its own feel of how long
/// it has held a key (the input moves at <see cref="SteerRate"/> per second while a key is held, back to centre while none is).
/// It never reads the vehicle's steering input. Call <see cref="Observe"/> and <see cref="SteerToward"/> once a frame.
/// </summary>
public sealed class TapDriver(InputState input, float wheelbase, float maxSteerDegrees)
{
    public const float ReactionDelay = 0.25f;
    private const float SteerRate = 2f;
    /// <summary>How far the felt steering may miss the wanted one before a key goes on, input units.</summary>
    private const float Band = 0.08f;

    private readonly Queue<(float Time, Vector2 Position, Vector2 Forward)> _seen = new();
    private (Vector2 Position, Vector2 Forward) _view = (Vector2.Zero, Vector2.UnitY);
    private float _felt;
    private int _key;

    /// <summary>The number of separate presses of A or D so far.</summary>
    public int Taps { get; private set; }

    /// <summary>The pose this frame; what the driver acts on is the one from <see cref="ReactionDelay"/> before.</summary>
    public void Observe(float time, Vector2 position, Vector2 forward)
    {
        if (_seen.Count == 0) _view = (position, Vector2.Normalize(forward));
        _seen.Enqueue((time, position, Vector2.Normalize(forward)));
        while (_seen.Peek().Time <= time - ReactionDelay)
        {
            var (_, p, f) = _seen.Dequeue();
            _view = (p, f);
        }
    }

    /// <summary>The delayed view: where the driver believes the vehicle is and points.</summary>
    public (Vector2 Position, Vector2 Forward) View => _view;

    /// <summary>Signed angle from the seen heading to the aim point, radians; positive when the aim lies to the right.</summary>
    public float AngleTo(Vector2 aim)
    {
        var to = aim - _view.Position;
        var f = _view.Forward;
        return MathF.Atan2(to.X * f.Y - to.Y * f.X, Vector2.Dot(f, to));
    }

    /// <summary>Sets A and D for the coming frame of <paramref name="dt"/> seconds, toward <paramref name="aim"/>.</summary>
    public void SteerToward(Vector2 aim, float dt)
    {
        float alpha = AngleTo(aim);
        float distance = MathF.Max(Vector2.Distance(aim, _view.Position), 4f);
        // The arc through the aim point, as a share of full lock.
        float steer = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance) * (180f / MathF.PI);
        float wanted = Math.Clamp(steer / maxSteerDegrees, -1f, 1f);

        if (_key > 0 && _felt >= wanted || _key < 0 && _felt <= wanted) _key = 0;
        if (_key == 0)
        {
            if (wanted - _felt > Band) Press(1);
            else if (_felt - wanted > Band) Press(-1);
        }
        _felt = _key == 0 ? MathUtil.MoveTowards(_felt, 0f, SteerRate * dt) : Math.Clamp(_felt + _key * SteerRate * dt, -1f, 1f);
        input.SetKey(Key.D, _key > 0);
        input.SetKey(Key.A, _key < 0);
    }

    private void Press(int key)
    {
        _key = key;
        Taps++;
    }
}
