using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Animation;

/// <summary>
/// A small animation controller: named bool parameters, each driving pose tracks that turn a transform between
/// two local rotations. Tracks move in <see cref="LateUpdate"/> on the game clock, after every behaviour's Update
/// of the frame, so a parameter set in a pointer event or an Update shows in that same frame. While disabled the
/// tracks hold still and parameters only record their value; once enabled the tracks move toward it. Game thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = [];
    private readonly List<BoolRotationTrack> _tracks = [];

    /// <summary>The pose tracks, in the order they were added.</summary>
    public IReadOnlyList<BoolRotationTrack> Tracks => _tracks;

    /// <summary>Sets a bool parameter; the tracks bound to it start moving on the next animation pass.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>The parameter's value; false for a parameter never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool value) && value;

    /// <summary>
    /// Adds a track that turns <paramref name="target"/> from <paramref name="whenFalse"/> to <paramref name="whenTrue"/>
    /// (local rotations) in <paramref name="seconds"/> of game time when <paramref name="parameter"/> becomes true, and
    /// back when it becomes false. The track starts at the false pose without writing it, so the target keeps its pose until it moves.
    /// </summary>
    public BoolRotationTrack AddBoolRotation(string parameter, Transform target, Quaternion whenFalse, Quaternion whenTrue, float seconds)
    {
        var track = new BoolRotationTrack(parameter, target, whenFalse, whenTrue, seconds);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Moves every track toward its parameter's value by this frame's game time.</summary>
    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var track in _tracks) track.Advance(GetBool(track.Parameter), dt);
    }
}
