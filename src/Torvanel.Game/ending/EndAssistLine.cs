using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Ending;

/// <summary>The end screen's line naming the assists the level was driven with, under the outcome panel; hidden when none were on.</summary>
public class EndAssistLine : Behaviour
{
    public const string LineText = "Assists used: {0}";

    public SceneObject panel = null!;
    public Text line = null!;

    protected override void Start()
    {
        var names = RunAssists.used.Names();
        panel.SetActive(names.Count > 0);
        var localization = Localization.Of(Runtime);
        line.Value = names.Count == 0 ? "" : string.Format(LineText, string.Join("  •  ", names.Select(localization.Translate)));
    }
}
