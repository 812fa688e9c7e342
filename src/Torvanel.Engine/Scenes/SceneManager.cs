using Torvanel.Engine.Hosting;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is made by its registered builder; loading takes effect at the end of the frame it
/// was asked in, after drawing, whatever the clock's scale, and drops the old scene's objects, timers and routines.
/// Objects marked to survive loads live in a scene of their own that is never unloaded. Game thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("(kept across loads)", runtime);
        Persistent.GoLive();
        _running = [Persistent];
    }

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    private Scene[] _running = [];

    /// <summary>The scenes that run this frame: the kept objects first, then the active scene.</summary>
    public IReadOnlyList<Scene> Running => _running;

    /// <summary>Raised after a new scene has been built and gone live.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised when a scene change is asked for, with the scene's name.</summary>
    public event Action<string>? LoadRequested;

    /// <summary>Registers the builder that lays out the scene <paramref name="name"/>; a second registration replaces the first.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene change at the end of this frame; a later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        _pending = name;
        LoadRequested?.Invoke(name);
    }

    /// <summary>The scene a load is pending for, if any.</summary>
    public string? PendingLoad => _pending;

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Scene != Persistent) o.Scene.MoveObjectTo(o, Persistent);
    }

    /// <summary>Loads now; for hosts starting the first scene and for tests.</summary>
    public Scene LoadImmediately(string name)
    {
        _pending = null;
        var build = _builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        Active?.Unload();
        var scene = new Scene(name, _runtime);
        Active = scene;
        _running = [Persistent, scene];
        build(scene);
        scene.GoLive();
        Loaded?.Invoke(scene);
        return scene;
    }

    /// <summary>End of frame: destroys what was marked, then performs a pending load.</summary>
    internal void EndFrame()
    {
        foreach (var s in _running) s.ApplyPendingDestroys();
        if (_pending is { } name) LoadImmediately(name);
    }
}
