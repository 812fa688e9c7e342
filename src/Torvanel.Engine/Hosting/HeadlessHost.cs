using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Hosting;

/// <summary>
/// Runs the game without a window: every frame is exactly <see cref="FrameLength"/> real seconds long,
/// so tests advance by frames or seconds and wait for conditions with a bound instead of sleeping. A behaviour's
/// exception or unset required reference is thrown on (<see cref="BehaviourFaults.Rethrow"/>), not isolated.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>A host with a runtime and loop of its own, which throws on behaviours' faults.</summary>
    /// <param name="store">The preference store; null for an empty one in memory.</param>
    /// <param name="log">Where the log goes; null for a <see cref="MemoryLog"/> that tests read.</param>
    /// <param name="application">Application services; null for a headless one rooted in the temporary folder.</param>
    /// <param name="frameLength">Real seconds each frame lasts; a sixtieth by default.</param>
    public HeadlessHost(IPreferenceStore? store = null, ILog? log = null, IApplication? application = null, float frameLength = 1f / 60f)
    {
        Log = log ?? new MemoryLog();
        Runtime = new GameRuntime(store ?? new MemoryPreferenceStore(), Log, application ?? new HeadlessApplication(Path.GetTempPath()));
        // A test fails at a behaviour's fault rather than running on past it; tests of the isolation turn this off.
        Runtime.Faults.Rethrow = true;
        Loop = new GameLoop(Runtime);
        FrameLength = frameLength;
    }

    /// <summary>The runtime the game boots into: clock, input, store, scenes and services.</summary>
    public GameRuntime Runtime { get; }
    /// <summary>The frame loop that <see cref="RunFrame"/> steps.</summary>
    public GameLoop Loop { get; }
    /// <summary>The runtime's log; a <see cref="MemoryLog"/> unless the test gave another.</summary>
    public ILog Log { get; }
    /// <summary>Real seconds each frame lasts; may change between frames.</summary>
    public float FrameLength { get; set; }
    /// <summary>The runtime's input, which tests feed directly.</summary>
    public InputState Input => Runtime.Input;
    /// <summary>The active scene; throws while none is loaded.</summary>
    public Scene Scene => Runtime.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Called after each frame's update, where a windowed host would draw.</summary>
    public Action? Draw { get; set; }

    /// <summary>Loads the scene now, unloading the active one, without waiting for a frame.</summary>
    public Scene Load(string sceneName) => Runtime.Scenes.LoadImmediately(sceneName);

    /// <summary>Runs one frame of <see cref="FrameLength"/> seconds and then <see cref="Draw"/>.</summary>
    public void RunFrame() => Loop.Frame(FrameLength, Draw);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameLength - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameLength);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Presses the key from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Input.SetKey(key, true);
    /// <summary>Lets go of a held key from the next frame on.</summary>
    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame, then releases it.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        RunFrame();
        ReleaseKey(key);
        RunFrame();
    }
}
