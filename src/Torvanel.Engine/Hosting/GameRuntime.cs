using Torvanel.Engine.Audio;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Timing;

namespace Torvanel.Engine.Hosting;

/// <summary>
/// Everything a behaviour reaches outside its scene: the clock and scheduler, the frame's input,
/// the preference store, the log, scene loading, audio, the application and other services.
/// One per running game; made by a host.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>A runtime over the host's store, log and application, with a fresh clock, input, audio and scene manager and no scene loaded.</summary>
    public GameRuntime(IPreferenceStore store, ILog log, IApplication application)
    {
        Store = store;
        Log = log;
        Application = application;
        Clock = new GameClock();
        Faults = new BehaviourFaults(log);
        Scheduler = new Scheduler(Clock, Faults);
        Input = new InputState();
        Audio = new AudioSystem(log);
        Dispatcher = new MainThreadDispatcher();
        Scenes = new SceneManager(this);
    }

    /// <summary>The game clock: scaled time, frame count, frame and physics step lengths.</summary>
    public GameClock Clock { get; }
    /// <summary>How a behaviour's exception or unset required reference is handled: isolated, or thrown on.</summary>
    public BehaviourFaults Faults { get; }
    /// <summary>Timers and routines of every behaviour, advanced once a frame.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>The frame's input, fed by the host before each frame.</summary>
    public InputState Input { get; }
    /// <summary>The player's saved preferences.</summary>
    public IPreferenceStore Store { get; }
    /// <summary>The game's log.</summary>
    public ILog Log { get; }
    /// <summary>The window and process: quitting, the display, window size, focus, data folder.</summary>
    public IApplication Application { get; }
    /// <summary>Listener volume, live sources and the clips the engine makes.</summary>
    public AudioSystem Audio { get; }
    /// <summary>Where work finished off the game thread posts its completion; the loop runs what was posted once a frame, on the game thread.</summary>
    public MainThreadDispatcher Dispatcher { get; }
    /// <summary>Scene registration and loading, the active scene and the objects kept across loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Facilities that the game asks for by type (advertising, review prompt, web requests, …).</summary>
    public ServiceRegistry Services { get; } = new();
}
