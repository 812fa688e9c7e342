using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Frontend;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The in-level coin video: a card on the left under the status panel, clear of the countdown, the guidance at the top
/// centre and every driving control at the bottom (which only move further off on taller or wider windows), and the
/// coin balance it pays into, beside the status panel. Its canvas is not navigable, so the arrows, Enter and the
/// gamepad's face buttons keep driving; keys of its own press its buttons (<see cref="CoinVideoPopupInput"/>).
/// </summary>
internal static class CoinVideoPopupBuilder
{
    public sealed record Popup(AdsPopup Ads, SceneObject Panel, Button Watch, Button Cancel, Text Coins);

    private static readonly UiColor Gold = new(255, 206, 84);

    public static Popup Build(Scene scene, SceneObject pausePanel)
    {
        // Above the driving controls, under the pause, outcome and loading panels.
        var canvas = scene.CreateCanvas("CoinVideo", sortOrder: 6);
        canvas.Navigable = false;
        var root = canvas.Object;

        var chip = root.AddPanel("Coins", r => r.Place(Anchor.TopLeft, new Vector2(340f, 20f), new Vector2(180f, 56f)));
        chip.CornerRadius = 28f;
        chip.RaycastTarget = false;
        var icon = chip.Object.AddText("Icon", "★", 26f, r => r.Place(Anchor.Left, new Vector2(14f, 0f), new Vector2(30f, 36f)));
        icon.Color = Gold;
        var coins = chip.Object.AddText("coinstxt", new GameState(scene.Runtime.Store).Coins.ToString(CultureInfo.InvariantCulture), 26f,
            r => r.Place(Anchor.Left, new Vector2(50f, 0f), new Vector2(120f, 36f)));
        coins.Bold = true;
        CoinRoll.AddTo(coins);

        var panel = root.AddPanel("RewardAdsPanel", r => r.Place(Anchor.TopLeft, new Vector2(20f, 186f), new Vector2(360f, 280f)));
        panel.BorderColor = Gold;
        var title = panel.Object.AddText("Title", "Free coins", 32f, r => r.Place(Anchor.Top, new Vector2(0f, 14f), new Vector2(320f, 42f)));
        title.Bold = true;
        title.Horizontal = HorizontalAlign.Center;
        title.Color = Gold;
        var line = panel.Object.AddText("Offer", $"Watch a short video and get {CoinVideoReward.Coins} coins.", 21f,
            r => r.Place(Anchor.Top, new Vector2(0f, 58f), new Vector2(320f, 56f)));
        line.Wrap = true;
        line.Horizontal = HorizontalAlign.Center;
        var watch = panel.Object.AddButton("Watch", $"▶ Watch: +{CoinVideoReward.Coins}  (V)", null,
            r => r.Place(Anchor.Top, new Vector2(0f, 118f), new Vector2(320f, 60f)));
        watch.Object.GetComponentInChildren<Text>()!.FontSize = 24f;
        var cancel = panel.Object.AddButton("Cancel", "No thanks  (N)", null, r => r.Place(Anchor.Top, new Vector2(0f, 188f), new Vector2(320f, 48f)));
        cancel.Looks = WidgetLooks.Dark;
        var cancelText = cancel.Object.GetComponentInChildren<Text>()!;
        cancelText.Color = UiPalette.Text;
        cancelText.FontSize = 21f;
        var pad = panel.Object.AddText("PadHint", "Gamepad: LB watch • Back no thanks", 17f,
            r => r.Place(Anchor.Bottom, new Vector2(0f, -10f), new Vector2(320f, 24f)));
        pad.Horizontal = HorizontalAlign.Center;
        pad.Color = UiPalette.TextDim;

        var ads = root.AddComponent(new AdsPopup { coinstxt = coins, RewardAdsPanel = panel.Object });
        watch.OnClick.Add(ads.VideoAdCoins);
        watch.OnClick.Add(() => panel.Object.SetActive(false));
        cancel.OnClick.Add(ads.CancelBtn);
        root.AddComponent(new CoinVideoPopupInput { canvas = canvas, panel = panel.Object, watch = watch, cancel = cancel, pausePanel = pausePanel });
        return new Popup(ads, panel.Object, watch, cancel, coins);
    }

}
