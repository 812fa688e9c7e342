using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Game.Ads;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Ads;

/// <summary>
/// A headless scene with the three controllers on their own objects and, optionally, one shared loaded-indicator,
/// over <see cref="TestAdvertisingService"/> unless the test registers its own service.
/// </summary>
internal sealed class AdRig
{
    public static readonly AdvertisingSettings Ids = new()
    {
        RewardedHigh = "rewarded-high", RewardedLow = "rewarded-low", InterstitialHigh = "interstitial-high", InterstitialLow = "interstitial-low",
    };

    public readonly HeadlessApplication Application = new(Path.GetTempPath());
    public readonly HeadlessHost Host;
    public readonly TestAdvertisingService Service = new();
    public RewardedAdController Rewarded = null!;
    public InterstitialAdController Interstitial = null!;
    public AppOpenAdController AppOpen = null!;
    public SceneObject? Indicator;

    public AdRig(bool withIndicator = true, float? repeatInterval = null, AdvertisingSettings? settings = null, bool registerService = true)
    {
        ProcessWideValues.ResetAll();
        Host = new HeadlessHost(application: Application);
        if (registerService) Host.Runtime.Services.Register<IAdvertisingService>(Service);
        Host.Runtime.Services.Register(settings ?? Ids);
        Host.Runtime.Scenes.Register("ads", s =>
        {
            if (withIndicator)
            {
                Indicator = s.CreateObject("loaded indicator");
                Indicator.SetActive(false);
            }
            Rewarded = s.CreateObject("rewarded").AddComponent<RewardedAdController>();
            Interstitial = s.CreateObject("interstitial").AddComponent<InterstitialAdController>();
            AppOpen = s.CreateObject("app open").AddComponent<AppOpenAdController>();
            Rewarded.AdLoadedStatus = Interstitial.AdLoadedStatus = Indicator;
            if (repeatInterval is { } r) AppOpen.repeatInterval = r;
        });
        Host.Load("ads");
    }

    public MemoryLog Log => (MemoryLog)Host.Log;
    public bool IndicatorOn => Indicator!.ActiveSelf;

    /// <summary>Runs past the 5 s start-up timers so each slot has one pending load.</summary>
    public AdRig PastStartUp()
    {
        Host.RunSeconds(FullScreenAdController<IRewardedAd>.FirstLoadDelay + 0.1f);
        return this;
    }

    /// <summary>Start-up loads completed: every slot of both formats holds an advertisement.</summary>
    public (TestAd High, TestAd Low) LoadedRewarded()
    {
        PastStartUp();
        return (Service.LastLoad(Ids.RewardedHigh).Succeed(), Service.LastLoad(Ids.RewardedLow).Succeed());
    }
}
