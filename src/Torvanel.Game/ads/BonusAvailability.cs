using Torvanel.Engine.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>
/// Tells the player, every frame, whether a bonus step can be collected now: the stored step is on the ladder and a
/// rewarded video can start at once (collecting is paid for by watching one). The badge shows while it can; the
/// note, if any, while it cannot. Follows the advertisement slots as they load, show and reload.
/// </summary>
public class BonusAvailability : Behaviour
{
    /// <summary>Shown while a step can be collected: the badge on the way to the ladder.</summary>
    public SceneObject Badge = null!;
    /// <summary>Shown while none can: the ladder's word that no video is ready yet.</summary>
    public SceneObject? Unavailable;

    /// <summary>True when a press on the ladder's video button would pay a step now.</summary>
    public bool CanCollect => (RewardedAdController.instance?.CanShowRewarded ?? false) && BonusScript.IsStep(new GameState(Prefs).Bonus);

    protected override void Update()
    {
        bool can = CanCollect;
        if (Badge.ActiveSelf != can) Badge.SetActive(can);
        if (Unavailable is { } note && note.ActiveSelf == can) note.SetActive(!can);
    }
}
