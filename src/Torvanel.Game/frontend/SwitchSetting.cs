using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>A settings button that flips one stored yes-or-no choice, its label telling which is in force.</summary>
public class SwitchSetting : Behaviour
{
    public Text label = null!;
    public Func<GameState, bool> read = null!;
    public Action<GameState, bool> write = null!;
    /// <summary>The label while the choice is off and while it is on.</summary>
    public string offText = "", onText = "";

    private GameState State => new(Prefs);

    protected override void OnEnable() => Show();

    /// <summary>Button: turns the choice on when it is off and off when it is on.</summary>
    public void Toggle()
    {
        write(State, !read(State));
        Show();
    }

    private void Show() => label.Value = read(State) ? onText : offText;
}
