using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Game.Ads;
using Torvanel.Game.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class LoadingSceneTests
{
    [Theory]
    [InlineData(0f)]   // a bar that never moves
    [InlineData(1f)]   // the scene's own pace: full as the menu loads
    [InlineData(100f)] // full after a tenth of a second
    public void The_game_boots_into_the_loading_scene_and_the_menu_follows_ten_seconds_later_whatever_the_bar_shows(float fillSpeed)
    {
        var host = new HeadlessHost(new MemoryPreferenceStore(), frameLength: 0.02f);
        GameBoot.Boot(host.Runtime);
        Assert.Equal(SceneNames.Loading, host.Scene.Name);
        host.Scene.FindObjectOfType<LoadingBarManager>()!.fillSpeed = fillSpeed;

        host.RunSeconds(9.9f);
        Assert.Equal(SceneNames.Loading, host.Scene.Name);
        host.RunSeconds(0.2f);
        Assert.Equal(SceneNames.Menu, host.Scene.Name);
        // The advertisement controllers started with the first scene and outlive it.
        Assert.True(RewardedAdController.instance is { IsActiveAndEnabled: true });
    }
}
