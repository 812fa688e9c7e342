using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Frontend;

/// <summary>The start-up loading scene's timer: the menu loads a fixed 10 seconds after the scene starts, whatever the bar shows.</summary>
public sealed class LoadingScene : Behaviour
{
    public const float Duration = 10f;

    protected override void Start() => Invoke(LoadScene, Duration);

    public void LoadScene() => Runtime.Scenes.LoadScene(SceneNames.Menu);
}
