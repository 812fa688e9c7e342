using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Graphics;

/// <summary>
/// The graphics page: the preset button steps Low → Medium → High; each option's button steps that option to its next
/// choice, which makes the preset Custom. Every change is stored and applied at once.
/// </summary>
public class GraphicsPage : Behaviour
{
    public Text preset = null!;
    /// <summary>One label per <see cref="GraphicsOptions.All"/>, in its order.</summary>
    public Text[] options = [];

    private GraphicsPreferences Preferences => new(Runtime);

    protected override void OnEnable() => Show();

    public void NextPreset()
    {
        var now = Preferences.Preset;
        Preferences.ChoosePreset(now is GraphicsPreset.High or GraphicsPreset.Custom ? GraphicsPreset.Low : now + 1);
        Show();
    }

    public void NextChoice(int option)
    {
        var o = GraphicsOptions.All[option];
        Preferences.Choose(o, (Preferences.ChoiceOf(o) + 1) % o.Choices.Length);
        Show();
    }

    private void Show()
    {
        var preferences = Preferences;
        preset.Value = preferences.Preset.ToString();
        for (int i = 0; i < options.Length; i++)
        {
            var o = GraphicsOptions.All[i];
            options[i].Value = o.Choices[preferences.ChoiceOf(o)].Label;
        }
    }
}
