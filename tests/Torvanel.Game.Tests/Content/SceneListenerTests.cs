using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Content;

/// <summary>Without an enabled listener the audio system mutes everything: every scene must bring one.</summary>
[Collection(GameCollection.Name)]
public class SceneListenerTests
{
    [Theory]
    [InlineData(SceneNames.Loading)]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.Ending)]
    public void Every_scene_has_an_enabled_audio_listener(string scene)
    {
        var run = new MenuRun(s => s.OnlyOne = 1, firstScene: scene);
        Assert.NotNull(run.Host.Runtime.Audio.ActiveListener);
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains("no enabled audio listener"));
    }
}
