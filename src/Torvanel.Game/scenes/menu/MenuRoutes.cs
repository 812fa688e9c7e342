using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// Which screen each screen's back button returns to. Opening a screen from another remembers the other, so the
/// garage opened from the level map goes back to the level map and the same garage opened from the main menu goes back there.
/// </summary>
internal sealed class MenuRoutes(SceneObject mainMenu)
{
    private readonly Dictionary<SceneObject, SceneObject> _backTo = [];

    public SceneObject MainMenu { get; } = mainMenu;

    /// <summary>Replaces <paramref name="from"/> with <paramref name="to"/> and remembers the way back.</summary>
    public Action Open(SceneObject from, SceneObject to) => () =>
    {
        _backTo[to] = from;
        from.SetActive(false);
        to.SetActive(true);
    };

    /// <summary>Makes <paramref name="screen"/>'s back button lead to <paramref name="target"/> until it is opened from elsewhere.</summary>
    public void SetBack(SceneObject screen, SceneObject target) => _backTo[screen] = target;

    /// <summary>Leaves <paramref name="screen"/> for the one it was opened from (the main menu when none is known).</summary>
    public Action Back(SceneObject screen) => () =>
    {
        screen.SetActive(false);
        BackTarget(screen).SetActive(true);
    };

    public SceneObject BackTarget(SceneObject screen) => _backTo.GetValueOrDefault(screen, MainMenu);
}
