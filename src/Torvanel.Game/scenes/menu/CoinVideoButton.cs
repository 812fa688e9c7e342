using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>A button that plays a coin video and shows the new balance in the top bar's coin text.</summary>
internal static class CoinVideoButton
{
    public static Button Add(SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Text coinsTxt)
    {
        var button = MenuStyle.Button(parent, "CoinVideo", label, anchor, position, size, primary: true);
        button.CornerRadius = size.Y / 2f;
        var video = button.Object.AddComponent(new VideoAdsScript { coinstxt = coinsTxt });
        button.OnClick.Add(video.VideoAdCoins);
        return button;
    }
}
