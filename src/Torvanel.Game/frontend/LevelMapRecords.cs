using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>
/// On the level map: each level card's best time with the vehicle chosen in the garage, and its star, bright when
/// that time is under the level's target. Refreshed whenever the map is shown (the vehicle may have changed).
/// </summary>
public class LevelMapRecords : Behaviour
{
    /// <summary>Per level (index = level − 1): the best time, its caption and the star.</summary>
    public Text[] bests = [], captions = [], stars = [];
    public UiColor earned, unearned;

    protected override void OnEnable()
    {
        int vehicle = new GameState(Prefs).Player;
        var best = RecordAccess.Of(Runtime).All().Where(r => r.Vehicle == vehicle).ToDictionary(r => r.Level, r => r.Seconds);
        var targets = CourseTargets.Of(Runtime);
        for (int i = 0; i < bests.Length; i++)
        {
            bool has = best.TryGetValue(i + 1, out float seconds);
            bests[i].Value = has ? RunTimes.Format(seconds) : "";
            captions[i].Object.SetActive(has);
            float? target = targets.For(i + 1);
            stars[i].Object.SetActive(target is not null);
            stars[i].Color = has && RunTimes.EarnsStar(seconds, target) ? earned : unearned;
        }
    }
}
