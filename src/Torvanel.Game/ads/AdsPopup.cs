using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>
/// The level's coin-video popup, offered at most once per level run: while a rewarded video can show and the
/// countdown is between <see cref="WindowStart"/> and <see cref="WindowEnd"/> seconds (both excluded). Checks every
/// <see cref="CheckInterval"/> seconds of game time from the level's start; never in levels 0 and 1.
/// </summary>
public sealed class AdsPopup : Behaviour
{
    public const float CheckInterval = 5f;
    /// <summary>The remaining level time, seconds, below which the popup may show.</summary>
    public const float WindowStart = 140f;
    /// <summary>The remaining level time, seconds, down to which the popup may show.</summary>
    public const float WindowEnd = 120f;

    /// <summary>Shows the balance after a paid video.</summary>
    public Text coinstxt = null!;
    /// <summary>The popup with the video offer and its cancel button.</summary>
    public SceneObject RewardAdsPanel = null!;

    private bool _keepRepeating = true;

    protected override void Start()
    {
        RewardAdsPanel.SetActive(false);
        if (new GameState(Prefs).LevelNumber > 1) StartRoutine(CheckLoop());
    }

    private IEnumerator CheckLoop()
    {
        while (_keepRepeating)
        {
            CheckingRewardAds();
            Log.Message("Code executed!");
            yield return Wait.Seconds(CheckInterval);
        }
    }

    /// <summary>One check: shows the popup, and ends the loop, when a video is ready inside the time window.</summary>
    public void CheckingRewardAds()
    {
        if (!(RewardedAdController.instance?.CanShowRewarded ?? false))
        {
            _keepRepeating = true;
            RewardAdsPanel.SetActive(false);
            return;
        }
        if (Pause.instance is { totalTime: < WindowStart and > WindowEnd })
        {
            RewardAdsPanel.SetActive(true);
            _keepRepeating = false;
        }
    }

    /// <summary>The popup's video button: pays as the video starts and ends the loop, ready or not; the panel stays as the button's wiring leaves it.</summary>
    public void VideoAdCoins()
    {
        RewardedAdController.instance?.RunRewardedOffer(() => CoinVideoReward.Grant(Prefs, coinstxt));
        _keepRepeating = false;
    }

    public void CancelBtn()
    {
        RewardAdsPanel.SetActive(false);
        _keepRepeating = false;
    }
}
