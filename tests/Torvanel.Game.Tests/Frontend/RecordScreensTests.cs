/*
 * Checks what the menu makes of stored runs and driving totals, and that the ghost setting is
 * stored as its label says. Menu fills a MemoryRecordStore and registers it as the IRecordStore
 * before the game boots, so the screens read the test's own records. Tests then click their way to
 * the level map, the statistics page or the settings and compare the texts and colours shown
 * there. The formatting of distances and times is tested directly, without a menu.
 */
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Records;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The records outside the level: best times and stars on the level map, the statistics page, the ghost switch.</summary>
[Collection(GameCollection.Name)]
public sealed class RecordScreensTests
{
    /// <summary>
    /// A fixed date keeps the records the same on every run; no assertion depends on it.
    /// </summary>
    private static readonly DateTime Day = new(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The records are kept before the boot, so the first screen built already finds them. OnlyOne
    /// is set ahead of setUp to get past the first-run panel.
    /// </summary>
    private static MenuRun Menu(Action<GameState> setUp, params RunRecord[] records)
    {
        var store = new MemoryRecordStore();
        foreach (var r in records) store.Keep(r, [1]);
        return new MenuRun(s => { s.OnlyOne = 1; setUp(s); }, services: r => r.Register<IRecordStore>(store));
    }

    /// <summary>
    /// Levels count from 1 and the array from 0. The star is active whether or not it is earned, so
    /// its colour is what tells the two apart.
    /// </summary>
    private static (string Best, bool Caption, bool Star, UiColor StarColor) Card(MenuRun run, int level)
    {
        var card = run.LevelMap.levels[level - 1];
        var star = card.FindChild("Star")!;
        return (card.FindChild("Best")!.RequireComponent<Text>().Value, card.FindChild("BestCaption")!.ActiveSelf, star.ActiveSelf,
            star.RequireComponent<Text>().Color);
    }

    /// <summary>
    /// Level 1 (target 33 s) in 30 s earns its star; level 2 (target 35 s) in 40 s shows its time without one; level 3
    /// was won with the second vehicle only, so it shows nothing until that vehicle is chosen.
    /// </summary>
    [Fact]
    public void Each_level_card_shows_the_chosen_vehicles_best_time_and_a_star_under_the_target()
    {
        // A record gives the level, the vehicle counted from 0, the time in seconds and the date.
        // Level 1 has a time for each of the two vehicles, so the card must pick by vehicle and
        // not show the best of both.
        var run = Menu(s => { s.LockNumber = 3; s.SetQuad(2, 1); },
            new RunRecord(1, 0, 30f, Day), new RunRecord(2, 0, 40f, Day), new RunRecord(3, 1, 20f, Day), new RunRecord(1, 1, 34f, Day));
        run.Click("MainMenu/Column/Play");
        run.Host.RunSeconds(0.2f);

        var gold = MenuStyle.Gold;
        // Level 4 has no record, so its star supplies the colour of an unearned one. It must
        // differ from gold, or the comparisons below would prove nothing.
        var dim = Card(run, 4).StarColor;
        Assert.NotEqual(gold, dim);
        Assert.Equal(("0:30.00", true, true, gold), Card(run, 1));
        Assert.Equal(("0:40.00", true, true, dim), Card(run, 2));
        Assert.Equal(("", false, true, dim), Card(run, 3));

        // The map is left and opened again so that its cards follow the new vehicle. Level 1 now
        // shows 34 s, over its target of 33 s, so the star dims; level 2 has no time with this
        // vehicle and goes blank.
        run.Click("LevelScr/Back");
        run.State.Player = 1;
        run.Click("MainMenu/Column/Play");
        run.Host.RunSeconds(0.2f);
        Assert.Equal(("0:34.00", true, true, dim), Card(run, 1));
        Assert.Equal(("", false, true, dim), Card(run, 2));
        Assert.Equal(("0:20.00", true, true, gold), Card(run, 3));
    }

    [Fact]
    public void The_profiles_statistics_page_counts_wins_stars_distance_time_and_the_favourite_vehicle()
    {
        // Four records cover three levels, so three are won. Level 1 beats its target with two
        // vehicles but counts as one star.
        var run = Menu(_ => { }, new RunRecord(1, 0, 30f, Day), new RunRecord(1, 1, 29f, Day), new RunRecord(2, 0, 40f, Day),
            new RunRecord(3, 2, 50f, Day));
        var records = run.Host.Runtime.Services.Get<IRecordStore>();
        // The driving is added after the boot and before the page is opened, and must still be
        // counted. It sums to 12,845 m, shown as 12.8 km, and 7,700 s, shown as 2 h 08 min.
        // Vehicle 0 leads in distance and vehicle 2 in time, so the favourite depends on which of
        // them decides.
        records.AddDriving(0, 12_345, 3_700);
        records.AddDriving(2, 500, 4_000);
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Profile");
        run.Click("ProfileScr/Card/Statistics");

        Assert.True(run.Shown("StatisticsScr"));
        string Value(string name) => run.Text($"StatisticsScr/Card/{name}Value");
        Assert.Equal(("3 of 36", "1 of 36", "12.8 km", "2 h 08 min", "Granite"),
            (Value("Levelswon"), Value("Stars"), Value("Distancedriven"), Value("Timedriven"), Value("Favouritevehicle")));

        // Back returns to the profile, from which the page was opened, and not to the settings or
        // the main menu.
        run.Click("StatisticsScr/Back");
        Assert.True(run.Shown("ProfileScr"));
    }

    /// <summary>
    /// With no records, the totals show zero in the smallest unit, and the favourite is a phrase
    /// rather than the first vehicle's name.
    /// </summary>
    [Fact]
    public void A_new_player_has_no_statistics_yet()
    {
        var run = Menu(_ => { });
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Profile");
        run.Click("ProfileScr/Card/Statistics");
        Assert.Equal(("0 of 36", "0 m", "0 s", "None yet"),
            (run.Text("StatisticsScr/Card/LevelswonValue"), run.Text("StatisticsScr/Card/DistancedrivenValue"),
             run.Text("StatisticsScr/Card/TimedrivenValue"), run.Text("StatisticsScr/Card/FavouritevehicleValue")));
    }

    /// <summary>
    /// The rows sit on either side of each change of unit. Cutting shows in 12,399 m, which gives
    /// 12.3 km where rounding would give 12.4, and in 3,599 s, which stays at 59 min. Past an hour
    /// the minutes take two digits.
    /// </summary>
    [Theory]
    [InlineData("distance", 999.9, "999 m")]
    [InlineData("distance", 1000, "1.0 km")]
    [InlineData("distance", 12_399, "12.3 km")]
    [InlineData("time", 59.9, "59 s")]
    [InlineData("time", 60, "1 min")]
    [InlineData("time", 3_599, "59 min")]
    [InlineData("time", 3_600, "1 h 00 min")]
    public void Distances_and_times_show_in_whole_units_cut(string kind, double value, string shown)
        => Assert.Equal(shown, kind == "distance" ? PlayerStatistics.Distance(value) : PlayerStatistics.Duration(value));

    [Fact]
    public void The_ghost_switch_in_the_settings_hides_and_shows_the_ghost()
    {
        var run = Menu(_ => { });
        run.Click("MainMenu/Column/Settings");
        Assert.Equal("Ghost: on", run.Text("SettingScr/Card/Ghost/Label"));
        run.Click("SettingScr/Card/Ghost");
        // The stored flag means the opposite of the label: 1 hides the ghost and reads off, while
        // the default 0 reads on.
        Assert.Equal((1, "Ghost: off"), (run.State.HideGhost, run.Text("SettingScr/Card/Ghost/Label")));
        run.Click("SettingScr/Card/Ghost");
        Assert.Equal((0, "Ghost: on"), (run.State.HideGhost, run.Text("SettingScr/Card/Ghost/Label")));
    }
}
