using System.Globalization;
using Torvanel.Engine.Advertising;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>
/// Holds the High and Low rewarded advertisements and runs the rewarded-offer sequence that every coin, skip and
/// double-reward offer uses: High if it can show, else Low, else "not ready" and reloads of both.
/// </summary>
public sealed class RewardedAdController : FullScreenAdController<IRewardedAd>
{
    private static readonly AdLogTexts LogTexts = new(
        "Destroying rewarded ad.",
        "Loading rewarded ad.",
        "Rewarded ad failed to load an ad with error : ",
        "Unexpected error: Rewarded load event fired with null ad and null error.",
        "Rewarded ad loaded with response : ",
        "Rewarded Ad full screen content closed.",
        "Rewarded ad failed to open full screen content with error : ");

    /// <summary>The controller that started last; set at start, not at creation.</summary>
    [ResetOnBoot] public static RewardedAdController? instance;

    /// <summary>The held advertisements; empty before a load completes, while a reload is pending and after a failed load.</summary>
    public IRewardedAd? _rewardedAdHigh, _rewardedAdLow;

    private protected override AdLogTexts Texts => LogTexts;
    private protected override bool DestroySwitchesIndicatorOff => true;

    private protected override (string High, string Low) UnitIds(AdvertisingSettings settings) => (settings.RewardedHigh, settings.RewardedLow);

    /// <summary>True when an offer made now would start a video: High or Low is held and can show.</summary>
    public bool CanShowRewarded => (_rewardedAdHigh?.CanShowAd() ?? false) || (_rewardedAdLow?.CanShowAd() ?? false);

    /// <summary>
    /// The whole rewarded offer: <see cref="TryShowRewarded"/>, and when neither slot can show,
    /// <see cref="ReportNotReady"/> and then <paramref name="onNotReady"/>. Never waits for the video.
    /// </summary>
    public void RunRewardedOffer(Action grant, Action<Reward>? onHighReward = null, Action<Reward>? onLowReward = null, Action? onNotReady = null)
    {
        if (TryShowRewarded(grant, onHighReward, onLowReward)) return;
        ReportNotReady();
        onNotReady?.Invoke();
    }

    /// <summary>
    /// Shows High if it can show now, else Low (then requests a High load), and runs <paramref name="grant"/> right
    /// after the show request, whether or not the viewer later watches to the end. The reward callbacks run
    /// if the viewer earns the reward. False, having done nothing, when neither slot can show.
    /// </summary>
    public bool TryShowRewarded(Action grant, Action<Reward>? onHighReward = null, Action<Reward>? onLowReward = null)
    {
        if (_rewardedAdHigh is { } high && high.CanShowAd())
        {
            Log.Message("Showing rewarded ad High.");
            high.Show(onHighReward ?? (_ => { }));
            grant();
            return true;
        }
        if (_rewardedAdLow is { } low && low.CanShowAd())
        {
            Log.Message("Showing rewarded ad Low.");
            low.Show(onLowReward ?? (_ => { }));
            grant();
            LoadAdHigh();
            return true;
        }
        return false;
    }

    /// <summary>The offer's answer when neither slot can show: logs the error and requests both loads.</summary>
    public void ReportNotReady()
    {
        Log.Error("Rewarded ad is not ready yet.");
        LoadAdHigh();
        LoadAdLow();
    }

    /// <summary>The offer for a scene button: grants nothing, logs the reward if earned, and switches the indicator off.</summary>
    public void ShowAd()
    {
        RunRewardedOffer(() => { }, LogGrantedReward, LogGrantedReward);
        SwitchIndicator(false);
    }

    private void LogGrantedReward(Reward reward)
        => Log.Message(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));

    private protected override ref IRewardedAd? Slot(AdSlot slot)
    {
        if (slot == AdSlot.High) return ref _rewardedAdHigh;
        return ref _rewardedAdLow;
    }


    private protected override void RequestLoad(IAdvertisingService service, string adUnitId, Action<IRewardedAd?, AdError?> onLoaded)
        => service.LoadRewarded(adUnitId, onLoaded);

    private protected override void BecomeInstance() => instance = this;
}
