namespace Torvanel.Engine.Timing;

/// <summary>
/// The scaled game clock. Everything that moves in the game (behaviours, timers, routines, physics)
/// advances with scaled time; <see cref="Scale"/> 0.001 nearly stops the game without stopping frames.
/// Read and written on the game thread.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Most game time one frame may advance, so a hitch cannot snowball into a storm of physics steps.</summary>
    public const float MaxFrameGameTime = 1f / 3f;

    private float _scale = 1f;

    /// <summary>Game time per real second; 1 runs normally. Negative values are treated as 0.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game time since start, seconds; during a physics step, the time that step reaches.</summary>
    public double Time => InFixedStep ? _fixedTime : _frameTime;

    /// <summary>Scaled length of the current frame, seconds; during a physics step it is <see cref="FixedStep"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>Scaled length of the current frame, seconds, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Length of one physics step, seconds of game time.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Real length of the current frame, seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since start, seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the loop runs a physics step.</summary>
    public bool InFixedStep { get; private set; }

    private double _frameTime;
    private double _fixedTime;

    /// <summary>Starts a frame of the given real length; returns how many physics steps fall into it.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        unscaledDelta = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = MathF.Min(unscaledDelta * _scale, MaxFrameGameTime);
        _frameTime += FrameDeltaTime;
        // Steps whose time the frame has reached; the small epsilon keeps 0.02-long frames from skipping one to rounding.
        int steps = 0;
        while (_fixedTime + (steps + 1) * (double)FixedStep <= _frameTime + 1e-7) steps++;
        return steps;
    }

    /// <summary>Enters the next physics step: its time is one step past the previous one.</summary>
    internal void BeginFixedStep()
    {
        InFixedStep = true;
        _fixedTime += FixedStep;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
