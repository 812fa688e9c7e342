using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Ties a vehicle's doors to its speed. The door key or button and clicks on a door work only while the vehicle stands
/// still (always in the garage, where it never moves); above walking pace an open door shuts itself. Once a door comes
/// to rest its collider is set again where the panel now is (a collider keeps the place on its body it was added at),
/// so a click finds an open door where it is drawn. While every door is shut and still, <see cref="shutDoors"/> draws
/// them all in one call in place of the doors' own renderers and the openings behind them. Goes on the object holding
/// the doors, not on the root, so a showpiece with its root's behaviours off keeps it.
/// </summary>
public sealed class VehicleDoorGuard : Behaviour
{
    /// <summary>Below this the vehicle stands: the doors answer the key and clicks, km/h.</summary>
    public const float StandStillKmh = 2f;

    /// <summary>Above this an open door shuts itself, km/h.</summary>
    public const float WalkingPaceKmh = 6f;

    public Rigidbody body = null!;
    public JSDoorMechanic[] doors = [];
    /// <summary>The dark openings behind the doors, seen only while one is open.</summary>
    public MeshRenderer openings = null!;
    /// <summary>Every door's panel as it stands shut, in one mesh.</summary>
    public MeshRenderer shutDoors = null!;

    private JSVehicleDoor[] _clicks = [];
    private Collider[] _colliders = [];
    private MeshRenderer[] _panels = [];
    private Quaternion[] _seated = [], _last = [], _closed = [];
    private bool _still = true;
    private bool? _drawnShut;

    /// <summary>True while the vehicle stands still enough for the doors to answer the key and clicks.</summary>
    public bool Standing => _still;

    protected override void Start()
    {
        _clicks = [.. doors.Select(d => d.Object.RequireComponent<JSVehicleDoor>())];
        _colliders = [.. doors.Select(d => d.Object.RequireComponent<Collider>())];
        _panels = [.. doors.Select(d => d.Object.RequireComponent<MeshRenderer>())];
        _seated = [.. doors.Select(d => d.Transform.LocalRotation)];
        _last = [.. _seated];
        _closed = [.. _seated];
    }

    /// <summary>True while every door is shut and still, drawn by <see cref="shutDoors"/> alone.</summary>
    public bool DrawnShut => _drawnShut == true;

    protected override void Update()
    {
        float kmh = body.Velocity.Length() * 3.6f;
        Stand(kmh < StandStillKmh);
        if (kmh > WalkingPaceKmh)
            foreach (var door in doors)
                if (door.IsOpen) door.Toggle();
        bool shut = true;
        for (int i = 0; i < doors.Length; i++)
        {
            Reseat(i);
            shut &= !doors[i].IsOpen && MathF.Abs(Quaternion.Dot(doors[i].Transform.LocalRotation, _closed[i])) > 1f - 1e-6f;
        }
        DrawShut(shut);
    }

    private void DrawShut(bool shut)
    {
        if (shut == _drawnShut) return;
        _drawnShut = shut;
        shutDoors.Enabled = shut;
        openings.Enabled = !shut;
        foreach (var panel in _panels) panel.Enabled = !shut;
    }

    private void Stand(bool still)
    {
        if (still == _still) return;
        _still = still;
        for (int i = 0; i < doors.Length; i++)
        {
            doors[i].Enabled = still;
            _clicks[i].Enabled = still;
        }
    }

    /// <summary>A door still for a frame away from where its collider was added gets its collider added anew.</summary>
    private void Reseat(int i)
    {
        var now = doors[i].Transform.LocalRotation;
        bool resting = now == _last[i];
        _last[i] = now;
        if (!resting || now == _seated[i]) return;
        _seated[i] = now;
        _colliders[i].Enabled = false;
        _colliders[i].Enabled = true;
    }
}
