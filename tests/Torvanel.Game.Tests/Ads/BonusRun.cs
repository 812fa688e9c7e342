using Torvanel.Engine.Advertising;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Ads;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Frontend;

namespace Torvanel.Game.Tests.Ads;

/// <summary>
/// The game booted on the menu of a returning player over <see cref="TestAdvertisingService"/>: nothing loads until
/// the controllers' first loads, 5 s in, and those complete only when the test says so.
/// </summary>
internal sealed class BonusRun
{
    public readonly TestAdvertisingService Ads = new();
    public readonly MenuRun Run;

    public BonusRun(Action<GameState>? setUp = null) => Run = new MenuRun(s =>
    {
        s.OnlyOne = 1;
        setUp?.Invoke(s);
    }, services: r =>
    {
        r.Register<IAdvertisingService>(Ads);
        r.Register(AdRig.Ids);
    });

    public GameState State => Run.State;
    public BonusScript Ladder => Run.Find("MainMenu/BonusLadder").RequireComponent<BonusScript>();
    public bool PanelShown => Run.Shown("BonusScr");
    public IReadOnlyList<string> Messages => Run.Log.Messages;
    public IReadOnlyList<string> Errors => Run.Log.Errors;

    /// <summary>Runs past the controllers' first load requests and completes the rewarded ones asked for; the rest stay pending.</summary>
    public (TestAd? High, TestAd? Low) PastFirstLoads(bool high = true, bool low = false)
    {
        Run.Host.RunSeconds(FullScreenAdController<IRewardedAd>.FirstLoadDelay + 0.1f);
        var loaded = (high ? Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed() : null, low ? Ads.LastLoad(AdRig.Ids.RewardedLow).Succeed() : null);
        Run.Host.RunFrame();
        return loaded;
    }

    /// <summary>Loads the menu scene again, as coming back from a level does, and lets it start.</summary>
    public void EnterMenuAgain()
    {
        Run.Host.Runtime.Scenes.LoadScene(SceneNames.Menu);
        Run.Host.RunFrames(2);
    }

    /// <summary>Opens the ladder from the main menu's button.</summary>
    public void OpenFromMainMenu()
    {
        Run.Click("MainMenu/Column/Bonus");
        Assert.True(PanelShown);
    }

    /// <summary>Units of the load requests made during <paramref name="act"/>, in order.</summary>
    public List<string> LoadsDuring(Action act)
    {
        int before = Ads.Loads.Count;
        act();
        return Ads.Loads.Skip(before).Select(l => l.AdUnitId).ToList();
    }

    public SceneObject Tile(int step) => Run.Find($"BonusScr/Card/Step{step + 1}");
    public Pulse PulseOf(int step) => Tile(step).RequireComponent<Pulse>();
    public bool Marked(int step) => Tile(step).FindChild("Available")!.ActiveSelf;
    public bool Locked(int step) => Tile(step).FindChild("Lock")!.ActiveSelf;
}
