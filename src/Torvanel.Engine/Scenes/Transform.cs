using System.Numerics;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World frame: +X right, +Y up, +Z forward (metres). A positive rotation about +Y turns +Z toward +X,
/// so a positive yaw turns right, as steering angles do. Euler angles are degrees, applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }
    /// <summary>The parent's transform, or null for a root object.</summary>
    public Transform? Parent => _parent;
    /// <summary>The children's transforms, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position relative to the parent (the world for a root), metres.</summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    /// <summary>Scale relative to the parent, per axis; 1 is unscaled.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    private static long s_lastStamp;
    private long _stamp;

    private void Touch()
    {
        _stamp = Interlocked.Increment(ref s_lastStamp);
        if (_watchers > 0) Volatile.Write(ref s_lastWatchedStamp, _stamp);
    }

    private static long s_lastWatchedStamp;
    /// <summary>Watched transforms at or below this one: a change here moves what they place.</summary>
    private int _watchers;

    /// <summary>
    /// Changes whenever a watched transform (<see cref="Watch"/>) or one of its parents changes, in any scene: a caller
    /// that reads the same value as before knows no watched pose moved meanwhile and may skip checking them one by one.
    /// </summary>
    internal static long LastWatchedStamp => Volatile.Read(ref s_lastWatchedStamp);

    /// <summary>Lets changes of this transform and its parents show in <see cref="LastWatchedStamp"/>; undone by <see cref="Unwatch"/>.</summary>
    internal void Watch() => AddWatchers(1);

    internal void Unwatch() => AddWatchers(-1);

    private void AddWatchers(int count)
    {
        for (var t = this; t is not null; t = t._parent) t._watchers += count;
    }

    /// <summary>
    /// A number that grows whenever this transform or one of its parents changes: equal readings mean the world pose
    /// is unchanged, so a caller can skip recomputing it (the physics world's static colliders do, every step).
    /// </summary>
    internal long HierarchyStamp
    {
        get
        {
            long stamp = _stamp;
            for (var p = _parent; p is not null; p = p._parent) stamp = Math.Max(stamp, p._stamp);
            return stamp;
        }
    }

    /// <summary>World position, metres.</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>World rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The object's +Z in world space, unit length.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>The object's +X in world space, unit length.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The object's +Y in world space, unit length.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local point to world, with scale, rotation and position of this transform and its parents.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    /// <summary>World point to this transform's local frame.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / _localScale;
    }

    /// <summary>Local direction to world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World direction to local (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: translation in M41..M43).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? m : m * _parent.LocalToWorld;
        }
    }

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>, with <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns around a world point about a world axis by an angle in degrees, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>Re-parents; keeps the world pose when <paramref name="keepWorldPose"/> is true.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be parented under its own child '{parent!.Object.Name}'");
        var pos = Position;
        var rot = Rotation;
        _parent?._children.Remove(this);
        _parent?.AddWatchers(-_watchers);
        _parent = parent;
        parent?._children.Add(this);
        parent?.AddWatchers(_watchers);
        Touch();
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
        }
        Object.OnParentChanged();
    }
}
