using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Promo;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Promo;

/// <summary>
/// A headless scene holding a <see cref="Demo"/> with its 32 labels (scene text "scene n") and a few entry buttons,
/// fetching from a given address through the real HTTP requests, with a recording address opener.
/// </summary>
internal sealed class DemoRig : IDisposable
{
    public const int ButtonCount = 3;

    private readonly HttpWebRequests _web;
    private readonly bool _buttonsShown;

    public DemoRig(string url, bool buttonsShown = true, TimeSpan? timeLimit = null, bool webService = true)
    {
        _buttonsShown = buttonsShown;
        Host = new HeadlessHost(Store);
        _web = new HttpWebRequests(Host.Runtime.Dispatcher, timeLimit ?? TimeSpan.FromSeconds(5));
        if (webService) Host.Runtime.Services.Register<IWebRequests>(_web);
        Host.Runtime.Services.Register(new PromotionSettings { CatalogueUrl = url });
        Host.Runtime.Services.Register<IAddressOpener>(Opener);
        Host.Runtime.Scenes.Register("catalogue", Build);
    }

    public HeadlessHost Host { get; }
    public WriteOrderStore Store { get; } = new();
    public RecordingAddressOpener Opener { get; } = new();
    public GameState State => new(Store);
    public MemoryLog Log => (MemoryLog)Host.Log;
    public Demo Demo { get; private set; } = null!;
    public Text[] Labels { get; private set; } = [];
    public SceneObject[] Buttons { get; private set; } = [];

    public IEnumerable<string> LabelTexts => Labels.Select(l => l.Value);
    public IEnumerable<bool> ButtonsShown => Buttons.Select(b => b.ActiveSelf);
    public int NoDemoLines => Log.Messages.Count(m => m == "No Demo");

    /// <summary>
    /// Starts the panel's scene (a fresh one on every call, as the menu starts anew) and runs frames until its
    /// download has ended; false when it did not within <paramref name="seconds"/> of real time.
    /// </summary>
    public bool StartAndWait(double seconds = 5)
    {
        int answersBefore = Answers();
        Host.Load("catalogue");
        return Host.RunFramesUntil(() => Answers() > answersBefore, seconds);
    }

    /// <summary>How many downloads have ended: one "YES Demo", or one run of "No Demo" lines, each.</summary>
    private int Answers() => Log.Messages.Count(m => m == "YES Demo") + NoDemoLines / ButtonCount;

    private void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Panel").Object;
        Labels = [.. Enumerable.Range(0, Data.Entries).Select(n => canvas.AddText("Label" + n, $"scene {n}"))];
        Buttons = [.. Enumerable.Range(0, ButtonCount).Select(n => canvas.AddButton("Entry" + n, "").Object)];
        foreach (var b in Buttons) b.SetActive(_buttonsShown);
        Demo = scene.CreateObject("Demo").AddComponent(new Demo { Names = Labels, CustomBtn = Buttons });
    }

    public void Dispose() => _web.Dispose();
}
