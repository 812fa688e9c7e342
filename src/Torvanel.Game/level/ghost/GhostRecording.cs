namespace Torvanel.Game.Level.Ghost;

/// <summary>
/// Turns the vehicle's state at each physics step into samples at <see cref="GhostTrack.SampleRate"/> Hz of run time,
/// each interpolated between the two steps around it, so a replay sees the same moments whatever the step length.
/// Holds at most <see cref="MaxSeconds"/> of samples in one array made up front: adding never allocates.
/// </summary>
public sealed class GhostRecording
{
    /// <summary>Longest run kept: the countdown plus the two seconds in which a finish still wins, and some room.</summary>
    public const float MaxSeconds = 180f;

    private readonly GhostSample[] _samples = new GhostSample[(int)(MaxSeconds * GhostTrack.SampleRate) + 1];
    private GhostSample _last;
    private float _lastTime;
    private bool _hasLast;

    public int Count { get; private set; }

    /// <summary>
    /// The state at <paramref name="time"/> seconds of run time (later than the one before: earlier ones are dropped); every sample time reached
    /// since then gets its sample. States past <see cref="MaxSeconds"/> are dropped.
    /// </summary>
    public void Add(float time, in GhostSample state)
    {
        if (_hasLast && time <= _lastTime) return;
        while (Count < _samples.Length)
        {
            float at = Count / (float)GhostTrack.SampleRate;
            if (at > time) break;
            // Before the first state (a run starting between two steps) the first state stands in.
            _samples[Count++] = _hasLast ? GhostSample.Lerp(_last, state, (at - _lastTime) / (time - _lastTime)) : state;
        }
        _last = state;
        _lastTime = time;
        _hasLast = true;
    }

    /// <summary>The samples so far as a track to replay or save.</summary>
    public GhostTrack ToTrack() => new(_samples.AsSpan(0, Count).ToArray());
}
