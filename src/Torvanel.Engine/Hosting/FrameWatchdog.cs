using System.Globalization;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Hosting;

/// <summary>
/// Tells the log when the game looks stuck: a frame that takes longer than <see cref="SlowFrameSeconds"/>, or a
/// requested scene load that has not completed <see cref="LoadDeadlineSeconds"/> after it was asked for. It reads
/// real time from its own source, never the game clock, so a paused game is watched as closely as a running one.
/// </summary>
internal sealed class FrameWatchdog
{
    public const double SlowFrameSeconds = 2.0;
    public const double LoadDeadlineSeconds = 10.0;

    private readonly SceneManager _scenes;
    private readonly ILog _log;
    private readonly TimeProvider _time;
    private long _frameStart;
    private string? _awaited;
    private long _askedAt;
    private bool _reported;

    public FrameWatchdog(SceneManager scenes, ILog log, TimeProvider time)
    {
        (_scenes, _log, _time) = (scenes, log, time);
        scenes.LoadRequested += OnLoadRequested;
        scenes.Loaded += OnLoaded;
    }

    public void FrameStarted()
    {
        _frameStart = _time.GetTimestamp();
        CheckLoad(_frameStart);
    }

    public void FrameEnded()
    {
        long now = _time.GetTimestamp();
        double took = _time.GetElapsedTime(_frameStart, now).TotalSeconds;
        if (took > SlowFrameSeconds)
            _log.Error(string.Create(CultureInfo.InvariantCulture, $"a frame took {took:0.0} s (more than {SlowFrameSeconds:0} s)"));
        CheckLoad(now);
    }

    /// <summary>The wait runs from the first request still waiting; a later request only changes the scene's name.</summary>
    private void OnLoadRequested(string name)
    {
        if (_awaited is null)
        {
            _askedAt = _time.GetTimestamp();
            _reported = false;
        }
        _awaited = name;
    }

    /// <summary>A build slow enough to matter shows as a slow frame; here the wait only ends.</summary>
    private void OnLoaded(Scene _)
    {
        _awaited = null;
        // A scene that asks for another load while it is built starts a new wait.
        if (_scenes.PendingLoad is { } next) OnLoadRequested(next);
    }

    private void CheckLoad(long now)
    {
        if (_awaited is null || _reported) return;
        double waited = _time.GetElapsedTime(_askedAt, now).TotalSeconds;
        if (waited <= LoadDeadlineSeconds) return;
        _reported = true;
        _log.Error(string.Create(CultureInfo.InvariantCulture,
            $"scene \"{_awaited}\" was asked for {waited:0.0} s ago and has not loaded (more than {LoadDeadlineSeconds:0} s)"));
    }
}
