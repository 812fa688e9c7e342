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
    public HeadlessHost(IPreferenceStore? store = null, ILog? log = null, IApplication? application = null, float frameLength = 1f / 60f)
    {
        Log = log ?? new MemoryLog();
        Runtime = new GameRuntime(store ?? new MemoryPreferenceStore(), Log, application ?? new HeadlessApplication(Path.GetTempPath()));
        // A test fails at a behaviour's fault rather than running on past it; tests of the isolation turn this off.
        Runtime.Faults.Rethrow = true;
        Loop = new GameLoop(Runtime);
        FrameLength = frameLength;
    }

    public GameRuntime Runtime { get; }
    public GameLoop Loop { get; }
    public ILog Log { get; }
    public float FrameLength { get; set; }
    public InputState Input => Runtime.Input;
    public Scene Scene => Runtime.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Called after each frame's update, where a windowed host would draw.</summary>
    public Action? Draw { get; set; }

    public Scene Load(string sceneName) => Runtime.Scenes.LoadImmediately(sceneName);

    public void RunFrame() => Loop.Frame(FrameLength, Draw);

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

    public void HoldKey(Key key) => Input.SetKey(key, true);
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
