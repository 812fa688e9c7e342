using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The game booted headless on the menu (or the loading scene), with handles on what a player sees and presses.</summary>
internal sealed class MenuRun
{
    public readonly MemoryPreferenceStore Store;
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();
    public readonly RecordingReviewService Reviews = new();

    /// <param name="services">Registers what a host would offer besides the review service, before the game boots.</param>
    /// <param name="beforeBoot">Sets up what needs the runtime itself (its dispatcher), before the game boots.</param>
    public MenuRun(Action<GameState>? setUp = null, MemoryPreferenceStore? store = null, string? firstScene = SceneNames.Menu,
        Action<ServiceRegistry>? services = null, Action<GameRuntime>? beforeBoot = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        setUp?.Invoke(State);
        Host = new HeadlessHost(Store, Log, new HeadlessApplication(Path.GetTempPath()), frameLength: 0.02f);
        Reviews.Register(Host.Runtime);
        services?.Invoke(Host.Runtime.Services);
        beforeBoot?.Invoke(Host.Runtime);
        GameBoot.Boot(Host.Runtime, firstScene);
        Host.RunFrames(2);
    }

    public GameState State => new(Store);
    public Scene Scene => Host.Scene;
    public string SceneName => Host.Runtime.Scenes.Active!.Name;
    public MenuScreen Menu => Scene.FindObjectOfType<MenuScreen>()!;
    public LevelScreen LevelMap => Scene.Find("LevelScr")!.RequireComponent<LevelScreen>();

    /// <summary>An object by its path of names from a root object, such as "VehicleScr/Back".</summary>
    public SceneObject Find(string path)
    {
        var names = path.Split('/');
        var o = Scene.Find(names[0]) ?? throw new InvalidOperationException($"no object '{names[0]}'");
        foreach (var n in names.Skip(1)) o = o.FindChild(n) ?? throw new InvalidOperationException($"no '{n}' under '{o.Name}'");
        return o;
    }

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Clicks a button with the mouse, as a player would; fails when something covers it or it is hidden.</summary>
    public void Click(string path)
    {
        var button = Find(path);
        Assert.True(button.ActiveInHierarchy, $"'{path}' is not on screen");
        Assert.Same(button, PointerHandlersTarget(button));
        Host.Click(button);
    }

    private SceneObject? PointerHandlersTarget(SceneObject button)
    {
        for (var o = Scene.Ui.HitTest(Host.CenterOf(button), Host.Input.ScreenSize); o is not null; o = o.Parent)
            if (o.GetComponent<Button>() is not null) return o;
        return null;
    }

    public string Text(string path) => Find(path).RequireComponent<Text>().Value;

    public bool RunUntilScene(string name, float seconds) => Host.RunUntil(() => SceneName == name, seconds);
}
