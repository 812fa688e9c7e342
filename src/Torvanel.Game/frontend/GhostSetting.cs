using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>The settings' switch for the ghost of the best run in levels, stored under "HideGhost"; its label tells the state.</summary>
public class GhostSetting : Behaviour
{
    public const string ShownText = "Ghost: on", HiddenText = "Ghost: off";

    public Text label = null!;

    private GameState State => new(Prefs);

    protected override void OnEnable() => Show();

    /// <summary>Button: hides the ghost when it is shown and shows it when hidden.</summary>
    public void Toggle()
    {
        State.HideGhost = State.HideGhost == 1 ? 0 : 1;
        Show();
    }

    private void Show() => label.Value = State.HideGhost == 1 ? HiddenText : ShownText;
}
