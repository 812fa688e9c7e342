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

    public GameClock Clock { get; }
    /// <summary>How a behaviour's exception or unset required reference is handled: isolated, or thrown on.</summary>
    public BehaviourFaults Faults { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public IPreferenceStore Store { get; }
    public ILog Log { get; }
    public IApplication Application { get; }
    public AudioSystem Audio { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneManager Scenes { get; }

    /// <summary>Facilities that the game asks for by type (advertising, review prompt, web requests, …).</summary>
    public ServiceRegistry Services { get; } = new();
}
