using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;

namespace Torvanel.Game.Ending;

/// <summary>The end screen's line naming the assists the level was driven with, under the outcome panel; hidden when none were on.</summary>
public class EndAssistLine : Behaviour
{
    public const string Lead = "Assists used: ";

    public SceneObject panel = null!;
    public Text line = null!;

    protected override void Start()
    {
        var names = RunAssists.used.Names();
        panel.SetActive(names.Count > 0);
        line.Value = Lead + string.Join("  •  ", names);
    }
}
