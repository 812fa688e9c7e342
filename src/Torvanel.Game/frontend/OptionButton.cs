using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>
/// A settings button that steps through the choices of one stored setting, writing each at once; its label shows the
/// current choice. A stored value out of range shows (and steps on from) the first choice.
/// </summary>
public class OptionButton : Behaviour
{
    public Text label = null!;
    public string[] choices = [];
    public Func<GameState, int> read = null!;
    public Action<GameState, int> write = null!;
    /// <summary>Runs after each change, for a setting that must take effect at once rather than at the next level.</summary>
    public Action<GameRuntime>? applied;

    private GameState State => new(Prefs);

    public int Current => read(State) is var v && v >= 0 && v < choices.Length ? v : 0;

    protected override void OnEnable() => Show();

    /// <summary>Button: the next choice, after the last the first.</summary>
    public void Next()
    {
        write(State, (Current + 1) % choices.Length);
        Show();
        applied?.Invoke(Runtime);
    }

    private void Show() => label.Value = choices[Current];
}
