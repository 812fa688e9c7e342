using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Ties a vehicle's doors to its speed. The door key or button and clicks on a door work only while the vehicle stands
/// still (always in the garage, where it never moves); above walking pace an open door shuts itself. Once a door comes
/// to rest its collider is set again where the panel now is (a collider keeps the place on its body it was added at),
/// so a click finds an open door where it is drawn. Goes on the object holding the doors, not on the root, so a
/// showpiece with its root's behaviours off keeps it.
/// </summary>
public sealed class VehicleDoorGuard : Behaviour
{
    /// <summary>Below this the vehicle stands: the doors answer the key and clicks, km/h.</summary>
    public const float StandStillKmh = 2f;

    /// <summary>Above this an open door shuts itself, km/h.</summary>
    public const float WalkingPaceKmh = 6f;

    public Rigidbody body = null!;
    public JSDoorMechanic[] doors = [];

    private JSVehicleDoor[] _clicks = [];
    private Collider[] _colliders = [];
    private Quaternion[] _seated = [], _last = [];
    private bool _still = true;

    /// <summary>True while the vehicle stands still enough for the doors to answer the key and clicks.</summary>
    public bool Standing => _still;

    protected override void Start()
    {
        _clicks = [.. doors.Select(d => d.Object.RequireComponent<JSVehicleDoor>())];
        _colliders = [.. doors.Select(d => d.Object.RequireComponent<Collider>())];
        _seated = [.. doors.Select(d => d.Transform.LocalRotation)];
        _last = [.. _seated];
    }

    protected override void Update()
    {
        float kmh = body.Velocity.Length() * 3.6f;
        Stand(kmh < StandStillKmh);
        if (kmh > WalkingPaceKmh)
            foreach (var door in doors)
                if (door.IsOpen) door.Toggle();
        for (int i = 0; i < doors.Length; i++) Reseat(i);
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
