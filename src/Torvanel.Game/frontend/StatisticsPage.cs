/*
 * Leaves the counting to PlayerStatistics and only formats its result into the labels, keeping no
 * figures between showings.
 */
using System.Globalization;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Frontend;

/// <summary>The profile's statistics page, filled from the records and driving totals each time it is shown.</summary>
public class StatisticsPage : Behaviour
{
    public Text LevelsWon = null!, Stars = null!, Distance = null!, Driven = null!, Favourite = null!;
    /// <summary>The garage's vehicle names, by index.</summary>
    public string[] vehicleNames = [];

    protected override void OnEnable()
    {
        var records = RecordAccess.Of(Runtime);
        var targets = CourseTargets.Of(Runtime);
        var s = PlayerStatistics.From(records.All(), records.Driving(), targets.For, new GameState(Prefs).AssistedWinLevels());
        // Wins and stars share the level count as their total, and the invariant culture keeps the
        // number format independent of the system's.
        string OfAll(int n) => string.Create(CultureInfo.InvariantCulture, $"{n} of {GameState.LevelCount}");
        LevelsWon.Value = OfAll(s.LevelsWon);
        Stars.Value = OfAll(s.Stars);
        Distance.Value = PlayerStatistics.Distance(s.Metres);
        Driven.Value = PlayerStatistics.Duration(s.Seconds);
        // The favourite is a zero-based index, null giving "None yet"; one past the names is
        // numbered from one, so index 5 with five names shows "Vehicle 6".
        Favourite.Value = s.Favourite is { } v ? (v < vehicleNames.Length ? vehicleNames[v] : $"Vehicle {v + 1}") : "None yet";
    }
}
