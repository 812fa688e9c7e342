using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Ads;

/// <summary>
/// A booted game over the local ad network on a fake clock, its first rewarded loads answered, so that
/// <see cref="Show"/> opens a house advertisement the way every rewarded offer does.
/// </summary>
internal sealed class HouseAdRig
{
    public readonly HeadlessHost Host;
    public readonly LocalAdNetworkRig Net;

    /// <summary>Over a game the caller has booted on <paramref name="host"/>; the controllers' first loads are still to come.</summary>
    public HouseAdRig(HeadlessHost host)
    {
        Host = host;
        Net = new LocalAdNetworkRig(host);
        host.Runtime.Services.Register<IAdvertisingService>(Net.Service);
        host.RunSeconds(5.1f);
        Net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
    }

    /// <summary>The game booted on its main menu, past the first-run guide.</summary>
    public static HouseAdRig OnMenu()
    {
        var store = new MemoryPreferenceStore();
        new GameState(store).OnlyOne = 1;
        var host = new HeadlessHost(store);
        GameBoot.Boot(host.Runtime, SceneNames.Menu);
        return new HouseAdRig(host);
    }

    public MemoryLog Log => (MemoryLog)Host.Log;
    public HouseAdPanel Panel => Host.Runtime.Scenes.Persistent.FindObjectOfType<HouseAdPanel>()!;
    public SceneObject Card(string name) => Host.Runtime.Scenes.Persistent.Find(name) ?? throw new InvalidOperationException($"no card object '{name}'");
    public bool Open => Card("HouseAdCover").ActiveInHierarchy;
    public string Countdown => Card("Countdown").RequireComponent<Text>().Value;
    public Button Close => Card("CloseAd").RequireComponent<Button>();
    public string Headline => Card("Headline").RequireComponent<Text>().Value;
    public float Scale => Host.Runtime.Clock.Scale;

    /// <summary>The scene button's rewarded offer; the card opens in the same frame.</summary>
    public void Show()
    {
        Assert.True(RewardedAdController.instance!.CanShowRewarded, "a rewarded advertisement is loaded");
        RewardedAdController.instance.ShowAd();
        Host.RunFrame();
        Assert.True(Open);
    }

    /// <summary>Shows a card and watches it to its end, then lets the controller's reload come back.</summary>
    public void WatchOne()
    {
        Show();
        Net.Pass(LocalAdNetworkRig.BreakLength.TotalSeconds);
        Host.RunFrame();
        Net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
    }
}
