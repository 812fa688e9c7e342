/*
 * Works the seven-step bonus ladder on the booted menu through BonusRun, by direct calls or by
 * clicks on its panel. The stored Bonus value picks the step, 0 to 6, and the tiles are drawn from
 * it. A video pays its step when it starts, so the later reward callback or an early close changes
 * neither coins nor step. Tests that use a video call PastFirstLoads first, because until then no
 * load has been requested that could be completed.
 */
using System.Numerics;
using Torvanel.Engine.Ui;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>What each step pays, how the ladder is drawn for the stored step, and the video that pays a step.</summary>
[Collection(GameCollection.Name)]
public sealed class BonusLadderTests
{
    /// <summary>
    /// Step 6 pays 2500 and stays at 6, so the top step can be collected again. The values 7, -1
    /// and 1000 are off the ladder: nothing is paid and the stored value is left as it was. From
    /// 300 coins, step 0 gives 800 and step 7 leaves 300.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 1)]
    [InlineData(1, 700, 2)]
    [InlineData(2, 1000, 3)]
    [InlineData(3, 1500, 4)]
    [InlineData(4, 1800, 5)]
    [InlineData(5, 2000, 6)]
    [InlineData(6, 2500, 6)]
    [InlineData(7, 0, 7)]
    [InlineData(-1, 0, -1)]
    [InlineData(1000, 0, 1000)]
    public void Collecting_pays_the_step_and_moves_on_and_a_value_off_the_ladder_pays_nothing(int before, int paid, int after)
    {
        var bonus = new BonusRun(s =>
        {
            s.Bonus = before;
            s.Coins = 300;
        });
        bonus.Ladder.CollectButton();
        Assert.Equal(300 + paid, bonus.State.Coins);
        Assert.Equal(after, bonus.State.Bonus);
        // Read with no frame run since the call, so collecting must itself refresh the label in
        // the top bar.
        Assert.Equal((300 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), bonus.Run.Text("TopBar/Coins/CoinsTxt"));
    }

    [Fact]
    public void Seven_videos_from_the_first_run_pay_10000_and_an_eighth_pays_2500_again()
    {
        var bonus = new BonusRun();
        var (high, _) = bonus.PastFirstLoads();
        bonus.OpenFromMainMenu();
        var paid = new List<int>();
        for (int video = 0; video < 8; video++)
        {
            int coins = bonus.State.Coins;
            bonus.Run.Click("BonusScr/Card/Collect");
            // After the first video step is 1; after the sixth, seventh and eighth it is 6, since
            // the ladder does not move past its last step.
            paid.Add(bonus.State.Coins - coins);
            // The panel was rebuilt: the next step is the marked one, the last one stays marked.
            int step = Math.Min(video + 1, 6);
            Assert.True(bonus.Marked(step), $"step {step} is marked after video {video + 1}");
            // A tile is locked from the current step upwards: with step 2, tiles 0 and 1 are open
            // and 2 to 6 locked.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i >= step), Enumerable.Range(0, 7).Select(bonus.Locked));
            // Closing the video makes the controller request the slot again. Completing that
            // request gives the next click a video; without it the next round would pay nothing.
            high!.Close();
            high = bonus.Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
        }
        Assert.Equal([500, 700, 1000, 1500, 1800, 2000, 2500, 2500], paid);
        Assert.Equal(10000, paid.Take(7).Sum());
        Assert.Equal(6, bonus.State.Bonus);
        // The seven steps give 10000 and the repeated last step adds 2500.
        Assert.Equal("12500", bonus.Run.Text("TopBar/Coins/CoinsTxt"));
    }

    [Theory]
    [InlineData(null, 0)] // first run: the key is absent
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(7, null)]
    [InlineData(-2, null)]
    public void The_display_marks_and_pulses_the_current_step_alone_and_unlocks_the_steps_below_it(int? stored, int? marked)
    {
        var bonus = new BonusRun(s =>
        {
            if (stored is { } b) s.Bonus = b;
        });
        // An absent key counts as step 0. Off the ladder the lock rule still holds: 7 leaves all
        // seven tiles open and -2 keeps all seven locked.
        int below = stored ?? 0;
        for (int i = 0; i < 7; i++)
        {
            // With marked null the comparison is false for every tile, so a value off the ladder
            // must leave no tile marked or pulsing.
            Assert.Equal(i == marked, bonus.Marked(i));
            Assert.Equal(i == marked, bonus.PulseOf(i).Enabled);
            Assert.Equal(i >= below, bonus.Locked(i)); // the current step keeps its lock under its marker
        }
    }

    [Fact]
    public void Only_the_current_tile_beats_and_the_one_left_behind_comes_to_rest()
    {
        var bonus = new BonusRun(s => s.Bonus = 2);
        Vector2 Size(int step) => bonus.Tile(step).RequireComponent<RectTransform>().Size;
        var rest = Enumerable.Range(0, 7).Select(Size).ToArray(); // the panel is still closed
        bonus.OpenFromMainMenu();
        // Half a second takes the pulse far enough for the current tile to be more than one unit
        // wider than at rest.
        bonus.Run.Host.RunSeconds(0.5f);
        var sizes = Enumerable.Range(0, 7).Select(Size).ToArray();
        for (int i = 0; i < 7; i++)
            if (i == 2) Assert.True(sizes[i].X > rest[i].X + 1f, "the current tile swells");
            else Assert.Equal(rest[i], sizes[i]);

        bonus.Ladder.CollectButton();
        bonus.Ladder.BuildDisplay();
        // No frame runs after the redraw, so BuildDisplay itself has to put the old tile back to
        // its resting size, whatever point of the beat it had reached.
        Assert.Equal(rest[2], Size(2));
        Assert.True(bonus.PulseOf(3).Enabled);
    }

    [Fact]
    public void A_video_with_none_ready_pays_nothing_keeps_the_step_and_asks_for_both_loads()
    {
        var bonus = new BonusRun();
        // Both slots have been requested but neither load completes, so there is nothing to show.
        bonus.PastFirstLoads(high: false);
        bonus.OpenFromMainMenu();
        Assert.True(bonus.Run.Shown("BonusScr/Card/NoVideo"));

        var loads = bonus.LoadsDuring(() => bonus.Run.Click("BonusScr/Card/Collect"));

        Assert.Equal([AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow], loads);
        Assert.Equal(["Rewarded ad is not ready yet."], bonus.Errors);
        Assert.Equal(0, bonus.State.Coins);
        Assert.Equal(0, bonus.State.Bonus);
        Assert.True(bonus.Marked(0));
    }

    [Theory]
    [InlineData(true, "Showing rewarded ad High.", "Rewarded Ad High Start", new string[0])]
    [InlineData(false, "Showing rewarded ad Low.", "Rewarded Ad Low Start", new[] { "rewarded-high" })]
    public void A_video_pays_the_step_as_it_starts_and_its_reward_only_logs(bool highReady, string shown, string earned, string[] reloads)
    {
        var bonus = new BonusRun(s => s.Bonus = 4);
        // Low is loaded in both rows, so the first row also proves that High is preferred when
        // both are ready. In the second, High is still empty and is requested again as Low is
        // shown.
        var (high, low) = bonus.PastFirstLoads(high: highReady, low: true);
        var video = highReady ? high! : low!;

        var loads = bonus.LoadsDuring(bonus.Ladder.CoinsRewarded);

        Assert.Equal(1, video.Shows);
        Assert.Contains(shown, bonus.Messages);
        Assert.Equal(reloads, loads);
        Assert.Equal(1800, bonus.State.Coins);
        Assert.Equal(5, bonus.State.Bonus);
        // The coins are already paid here although the reward has not been earned; the callback
        // below adds its log line and nothing else.
        Assert.DoesNotContain(earned, bonus.Messages);
        video.EarnReward(1, "coins");
        Assert.Contains(earned, bonus.Messages);
        Assert.Equal(1800, bonus.State.Coins);
        Assert.Empty(bonus.Errors);
    }

    [Fact]
    public void A_viewer_who_closes_the_video_early_keeps_the_step_paid_and_the_slot_reloads()
    {
        var bonus = new BonusRun();
        var (high, _) = bonus.PastFirstLoads();
        bonus.OpenFromMainMenu();
        bonus.Run.Click("BonusScr/Card/Collect");

        // Close without EarnReward is a viewer leaving early. Only the slot that was shown is
        // requested again.
        var loads = bonus.LoadsDuring(high!.Close);

        Assert.Equal(500, bonus.State.Coins);
        Assert.Equal(1, bonus.State.Bonus);
        Assert.Equal([AdRig.Ids.RewardedHigh], loads);
        Assert.DoesNotContain("Rewarded Ad High Start", bonus.Messages);
        Assert.True(bonus.Marked(1));
    }
}
