using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;

namespace Torvanel.Engine.Hosting;

/// <summary>
/// One frame, in this order:
/// 1. asynchronous completions posted to the dispatcher;
/// 2. each physics step that falls into the frame (0.02 s of game time each, at most 1/3 s a frame):
///    FixedUpdate of every behaviour, then the simulation and its trigger and collision events;
/// 3. pointer events (widgets, then colliders), then Update, then LateUpdate of every behaviour;
/// 4. named timers and the routines waiting for time, a condition or the next frame;
/// 5. drawing (by the host);
/// 6. end-of-frame routines, destroyed objects, a pending scene load.
/// A watchdog on <paramref name="realTime"/> (the system's clock unless given) logs slow frames and stuck scene loads.
/// </summary>
public sealed class GameLoop(GameRuntime runtime, TimeProvider? realTime = null)
{
    private readonly FrameWatchdog _watchdog = new(runtime.Scenes, runtime.Log, realTime ?? TimeProvider.System);

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds; <paramref name="draw"/> renders it. An exception
    /// that escapes the frame (behaviours' own are isolated unless <see cref="Scenes.BehaviourFaults.Rethrow"/>) writes a
    /// crash report and leaves as a <see cref="GameCrashedException"/>.
    /// </summary>
    public void Frame(float unscaledDelta, Action? draw = null)
    {
        try { RunFrame(unscaledDelta, draw); }
        catch (Exception e) when (e is not GameCrashedException) { throw CrashReport.Write(runtime, e); }
    }

    private void RunFrame(float unscaledDelta, Action? draw)
    {
        _watchdog.FrameStarted();
        var clock = runtime.Clock;
        var scenes = runtime.Scenes;
        int steps = clock.BeginFrame(unscaledDelta);
        runtime.Dispatcher.Drain();

        for (int i = 0; i < steps; i++)
        {
            clock.BeginFixedStep();
            foreach (var s in scenes.Running) s.RunFixedUpdate();
            foreach (var s in scenes.Running)
                if (s.HasPhysics) s.Physics.Step(GameClock.FixedStep);
            clock.EndFixedStep();
        }
        LastFixedSteps = steps;

        foreach (var s in scenes.Running) s.Ui.DispatchPointerEvents(runtime.Input);
        Physics.ColliderPointer.Dispatch(runtime);
        foreach (var s in scenes.Running) s.RunUpdate();
        foreach (var s in scenes.Running) s.RunLateUpdate();
        runtime.Audio.Update(clock.UnscaledDeltaTime);

        runtime.Scheduler.RunTimersAndRoutines();
        draw?.Invoke();
        runtime.Scheduler.RunEndOfFrame();
        scenes.EndFrame();
        runtime.Input.EndFrame();
        _watchdog.FrameEnded();
    }
}
