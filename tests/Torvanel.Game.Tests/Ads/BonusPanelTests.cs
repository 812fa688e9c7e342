using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Ending;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>When the ladder opens by itself, how the main menu shows that a step can be collected, and keys on the panel.</summary>
[Collection(GameCollection.Name)]
public sealed class BonusPanelTests
{
    [Fact]
    public void The_panel_opens_by_itself_once_per_run_on_the_first_entry_that_finds_a_video_ready()
    {
        BonusScript.OpenBonus = true; // as a previous run left it
        var bonus = new BonusRun();
        Assert.False(BonusScript.OpenBonus, "reset at boot");
        Assert.False(bonus.PanelShown, "no video is ready before the first loads");

        bonus.PastFirstLoads(high: false);
        bonus.EnterMenuAgain();
        Assert.False(bonus.PanelShown, "the loads have not completed");
        Assert.False(BonusScript.OpenBonus);

        bonus.Ads.LastLoad(AdRig.Ids.RewardedLow).Succeed();
        bonus.EnterMenuAgain();
        Assert.True(bonus.PanelShown);
        Assert.True(BonusScript.OpenBonus);
        Assert.True(bonus.Marked(0));

        bonus.Run.Click("BonusScr/Back");
        Assert.False(bonus.PanelShown);
        Assert.True(bonus.Run.Shown("MainMenu"));
        for (int entry = 0; entry < 3; entry++)
        {
            bonus.EnterMenuAgain();
            Assert.False(bonus.PanelShown, $"entry {entry + 4} with the video still ready");
        }
        Assert.True(RewardedAdController.instance!.CanShowRewarded);
    }

    [Theory]
    [InlineData(false, "MainMenu")]
    [InlineData(true, "LevelScr")]
    public void Opened_by_itself_the_panel_is_worked_by_keys_and_the_back_key_returns_to_the_screen_beneath(bool fromLevel, string beneath)
    {
        var bonus = new BonusRun();
        bonus.PastFirstLoads();
        endScreen.EndingBool = fromLevel;
        bonus.EnterMenuAgain();
        Assert.True(bonus.PanelShown);
        Assert.False(bonus.Run.Shown("MainMenu"), "the main menu, whose back key asks to quit, steps aside");

        bonus.Run.Host.TapKey(Key.Enter); // the video button has the focus
        Assert.Equal(500, bonus.State.Coins);
        Assert.True(bonus.Marked(1));
        Assert.Same(bonus.Run.Find("BonusScr/Card/Collect").RequireComponent<Button>(), UiNavigator.For(bonus.Run.Host.Runtime).Focused);

        bonus.Run.Host.TapKey(Key.Escape);
        bonus.Run.Host.RunFrames(2);
        Assert.False(bonus.PanelShown);
        Assert.True(bonus.Run.Shown(beneath));
        Assert.False(bonus.Run.Shown("QuitScr"));
        Assert.Equal(fromLevel, !bonus.Run.Shown("MainMenu"));
    }

    [Fact]
    public void The_badge_and_the_panel_note_follow_whether_a_video_can_pay_a_step_now()
    {
        var bonus = new BonusRun();
        bool Badge() => bonus.Run.Find("MainMenu/Column/Bonus/Badge").ActiveSelf;
        bool Note() => bonus.Run.Find("BonusScr/Card/NoVideo").ActiveSelf;
        void Frame() => bonus.Run.Host.RunFrame();
        Assert.False(Badge());

        var (high, _) = bonus.PastFirstLoads();
        Assert.True(Badge());
        Assert.False(Note());

        bonus.State.Bonus = 9; // off the ladder: nothing to collect
        Frame();
        Assert.False(Badge());
        bonus.State.Bonus = 2;
        Frame();
        Assert.True(Badge());

        bonus.OpenFromMainMenu();
        bonus.Run.Click("BonusScr/Card/Collect"); // the only video plays
        Frame();
        Assert.True(Note());
        high!.Close();
        bonus.Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
        Frame();
        Assert.False(Note());
        bonus.Run.Click("BonusScr/Back");
        Assert.True(Badge());
    }
}
