using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The coin balance in the top-right corner, above every menu screen, with a coin-video button beside it; the menu, the
/// level map and the coin videos write it, and it rolls up when coins are paid.
/// </summary>
internal static class CoinChipBuilder
{
    public static Text Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("TopBar", sortOrder: 15).Object;
        var chip = canvas.AddPanel("Coins", r => r.Place(Anchor.TopRight, new Vector2(-24f, MenuStyle.TopBarY), new Vector2(230f, MenuStyle.TopBarHeight)));
        chip.CornerRadius = 29f;
        chip.RaycastTarget = false;
        MenuStyle.Label(chip.Object, "Icon", "★", 30f, Anchor.Left, new Vector2(16f, 0f), new Vector2(36f, 40f), HorizontalAlign.Center, MenuStyle.Gold);
        var coins = MenuStyle.Label(chip.Object, "CoinsTxt", "0", 30f, Anchor.Left, new Vector2(60f, 0f), new Vector2(150f, 40f), bold: true);
        CoinRoll.AddTo(coins);
        CoinVideoButton.Add(canvas, $"▶ +{CoinVideoReward.Coins}", Anchor.TopRight, new Vector2(-262f, MenuStyle.TopBarY), new Vector2(136f, MenuStyle.TopBarHeight), coins);
        return coins;
    }
}
