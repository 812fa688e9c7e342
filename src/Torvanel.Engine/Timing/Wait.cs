namespace Torvanel.Engine.Timing;

/// <summary>What a timed routine yields to say when it continues.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Continue after this many seconds of game time (stretches with the clock scale).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Continue after this many seconds of real time (ignores the clock scale).</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Continue in the next frame's routine pass. Yielding null means the same.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Continue after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Continue at the first routine pass where the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class SecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class NextFrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}
