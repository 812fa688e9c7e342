using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Records;

namespace Torvanel.Game.Ending;

/// <summary>
/// The record lines over the win panel: "New best time" when the run beat the record of its level and vehicle (or set
/// the first), with the run's time and the best time; an assisted run says it is not a record. Hidden when the level
/// was not won.
/// </summary>
public class EndRecordLines : Behaviour
{
    public const string NewBestText = "New best time", TimeText = "Your time", AssistedText = "Assisted run: not a record";

    public SceneObject strip = null!;
    public Text heading = null!;
    public Text times = null!;
    public UiColor newBestColor, timeColor;

    protected override void Start()
    {
        if (LevelRecords.lastRun is not { } run)
        {
            strip.SetActive(false);
            return;
        }
        heading.Value = run.NewBest ? NewBestText : run.Assisted ? AssistedText : TimeText;
        heading.Color = run.NewBest ? newBestColor : timeColor;
        string best = run.Best is { } b ? RunTimes.Format(b) : "none yet";
        times.Value = $"Time {RunTimes.Format(run.Seconds)}   •   Best {best}";
    }
}
