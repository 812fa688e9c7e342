using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Animation;

/// <summary>
/// One pose track of an <see cref="Animator"/>: a progress from 0 (the false pose) to 1 (the true pose) that moves
/// at 1 / <see cref="Seconds"/> per second toward its parameter's value. A change mid-way turns back from where it is.
/// </summary>
public sealed class BoolRotationTrack
{
    internal BoolRotationTrack(string parameter, Transform target, Quaternion whenFalse, Quaternion whenTrue, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        Parameter = parameter;
        Target = target;
        WhenFalse = whenFalse;
        WhenTrue = whenTrue;
        Seconds = seconds;
    }

    /// <summary>The bool parameter that drives this track.</summary>
    public string Parameter { get; }
    /// <summary>The transform whose local rotation the track writes.</summary>
    public Transform Target { get; }
    /// <summary>Local rotation while the parameter is false.</summary>
    public Quaternion WhenFalse { get; }
    /// <summary>Local rotation while the parameter is true.</summary>
    public Quaternion WhenTrue { get; }
    /// <summary>Game seconds for a full swing; 0 or less jumps at once.</summary>
    public float Seconds { get; }

    /// <summary>0 at the false pose, 1 at the true pose.</summary>
    public float Progress { get; private set; }

    internal void Advance(bool on, float deltaTime)
    {
        float goal = on ? 1f : 0f;
        if (Progress == goal) return;
        Progress = Seconds > 0f ? MathUtil.MoveTowards(Progress, goal, deltaTime / Seconds) : goal;
        Target.LocalRotation = Quaternion.Slerp(WhenFalse, WhenTrue, Progress);
    }
}
