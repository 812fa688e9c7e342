using Torvanel.Engine.Advertising;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Ads;

/// <summary>
/// Loads, holds, destroys and reloads the High and Low advertisements of one full-screen format. Both slots are
/// first loaded 5 s after start; a load always discards what the slot held; a held advertisement reloads its own
/// slot when it closes or fails to open. A failed load leaves the slot empty until someone requests a load again.
/// </summary>
public abstract class FullScreenAdController<TAd> : Behaviour where TAd : class, IFullScreenAd
{
    public const float FirstLoadDelay = 5f;

    /// <summary>On when an advertisement has loaded; may be left empty, then every switch is skipped.</summary>
    public SceneObject? AdLoadedStatus;

    private protected abstract AdLogTexts Texts { get; }

    /// <summary>True when discarding a held advertisement also switches <see cref="AdLoadedStatus"/> off.</summary>
    private protected abstract bool DestroySwitchesIndicatorOff { get; }

    private protected abstract ref TAd? Slot(AdSlot slot);

    // From settings.json, read when the controller is created.
    private string _adUnitIdHigh = "", _adUnitIdLow = "";

    /// <summary>This format's High and Low ad-unit ids among the configured ones.</summary>
    private protected abstract (string High, string Low) UnitIds(AdvertisingSettings settings);

    private protected abstract void RequestLoad(IAdvertisingService service, string adUnitId, Action<TAd?, AdError?> onLoaded);

    /// <summary>Makes this controller the one that callers reach.</summary>
    private protected abstract void BecomeInstance();

    protected override void Awake() => (_adUnitIdHigh, _adUnitIdLow) = UnitIds(AdvertisingSettings.For(Runtime));

    protected override void Start()
    {
        Invoke(LoadAdHigh, FirstLoadDelay);
        Invoke(LoadAdLow, FirstLoadDelay);
        BecomeInstance();
    }

    /// <summary>Replaces the High slot's advertisement by a freshly requested one; returns before it has loaded.</summary>
    public void LoadAdHigh() => Load(AdSlot.High);

    /// <summary>Replaces the Low slot's advertisement by a freshly requested one; returns before it has loaded.</summary>
    public void LoadAdLow() => Load(AdSlot.Low);

    private protected void SwitchIndicator(bool on) => AdLoadedStatus?.SetActive(on);

    private void Load(AdSlot slot)
    {
        ref TAd? held = ref Slot(slot);
        if (held is not null)
        {
            Log.Message(Texts.Destroying);
            held.Destroy();
            held = null;
            if (DestroySwitchesIndicatorOff) SwitchIndicator(false);
        }
        Log.Message(Texts.Loading);
        RequestLoad(AdvertisingAccess.Of(Runtime), slot == AdSlot.High ? _adUnitIdHigh : _adUnitIdLow, (ad, error) => OnLoaded(slot, ad, error));
    }

    private void OnLoaded(AdSlot slot, TAd? ad, AdError? error)
    {
        if (error is not null)
        {
            Log.Error(Texts.FailedToLoadPrefix + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Error(Texts.NullAdAndNullError);
            return;
        }
        Log.Message(Texts.LoadedPrefix + ad.ResponseInfo);
        // Overlapping loads of one slot: the one that completes last stays.
        Slot(slot) = ad;
        ad.FullScreenContentClosed += () =>
        {
            Log.Message(Texts.Closed);
            Load(slot);
        };
        ad.FullScreenContentFailed += openError =>
        {
            Log.Error(Texts.FailedToOpenPrefix + openError.Message);
            Load(slot);
        };
        SwitchIndicator(true);
    }
}
