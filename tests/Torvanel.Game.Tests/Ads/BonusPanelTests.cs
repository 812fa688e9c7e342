/*
 * Follows the bonus panel over repeated entries to the menu scene. The static
 * BonusScript.OpenBonus records that the panel has opened by itself: it is cleared at boot,
 * outlives scene loads and stays false while the opening is put off. Tests usually call
 * PastFirstLoads and then EnterMenuAgain, as the boot entry comes before any video is loaded. The
 * badge and the note are checked after single frames, since they follow the state without a new
 * entry.
 */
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

        // Low alone is loaded, which shows that a video in either slot is enough to open the
        // panel.
        bonus.Ads.LastLoad(AdRig.Ids.RewardedLow).Succeed();
        bonus.EnterMenuAgain();
        Assert.True(bonus.PanelShown);
        Assert.True(BonusScript.OpenBonus);
        Assert.True(bonus.Marked(0));

        bonus.Run.Click("BonusScr/Back");
        Assert.False(bonus.PanelShown);
        Assert.True(bonus.Run.Shown("MainMenu"));
        // The boot and the two entries above make three, so these are entries 4 to 6.
        for (int entry = 0; entry < 3; entry++)
        {
            bonus.EnterMenuAgain();
            Assert.False(bonus.PanelShown, $"entry {entry + 4} with the video still ready");
        }
        // Proves that the panel stayed closed because it had opened once, not because the video
        // was gone.
        Assert.True(RewardedAdController.instance!.CanShowRewarded);
    }

    [Fact]
    public void Opened_by_itself_the_panel_is_worked_by_keys_and_the_back_key_returns_to_the_main_menu()
    {
        var bonus = new BonusRun();
        bonus.PastFirstLoads();
        bonus.EnterMenuAgain();
        Assert.True(bonus.PanelShown);
        Assert.False(bonus.Run.Shown("MainMenu"), "the main menu, whose back key asks to quit, steps aside");

        bonus.Run.Host.TapKey(Key.Enter); // the video button has the focus
        Assert.Equal(500, bonus.State.Coins);
        Assert.True(bonus.Marked(1));
        // The panel is rebuilt after paying; focus must stay on the video button, or the next
        // Enter would go elsewhere.
        Assert.Same(bonus.Run.Find("BonusScr/Card/Collect").RequireComponent<Button>(), UiNavigator.For(bonus.Run.Host.Runtime).Focused);

        bonus.Run.Host.TapKey(Key.Escape);
        // If the returning main menu also read this key press, its quit question would appear in
        // these frames.
        bonus.Run.Host.RunFrames(2);
        Assert.False(bonus.PanelShown);
        Assert.True(bonus.Run.Shown("MainMenu"));
        Assert.False(bonus.Run.Shown("QuitScr"));
    }

    [Fact]
    public void Back_from_a_level_the_panel_waits_for_the_main_menu_instead_of_covering_the_level_map()
    {
        var bonus = new BonusRun();
        bonus.PastFirstLoads();
        // Makes the menu scene open on the level map, as it does when a level has ended.
        endScreen.EndingBool = true;
        bonus.EnterMenuAgain();
        Assert.True(bonus.Run.Shown("LevelScr"));
        Assert.False(bonus.PanelShown);
        // An opening that was put off must not use up the one allowed per run.
        Assert.False(BonusScript.OpenBonus);

        bonus.Run.Click("LevelScr/Back");
        bonus.Run.Host.RunFrames(2);
        Assert.True(bonus.PanelShown);
        Assert.True(BonusScript.OpenBonus);
    }

    [Fact]
    public void On_the_first_run_the_panel_leaves_the_guide_alone_and_opens_only_from_its_button()
    {
        // BonusRun sets OnlyOne to 1 before it calls this action, so the 0 wins and the menu
        // begins with the first-run screens.
        var bonus = new BonusRun(s => s.OnlyOne = 0);
        bonus.PastFirstLoads();
        bonus.EnterMenuAgain();
        Assert.True(bonus.Run.Shown("PrivacyPanel"));
        Assert.False(bonus.PanelShown);

        bonus.Run.Click("PrivacyPanel/Card/Accept");
        bonus.Run.Click("LanguageScr/Card/Continue");
        bonus.Run.Click("ProfileScr/Card/Continue");
        // Two frames on the main menu with a video ready would open the panel for a returning
        // player, so staying closed here is due to the first run.
        bonus.Run.Host.RunFrames(2);
        Assert.True(bonus.Run.Shown("MainMenu"));
        Assert.False(bonus.PanelShown);

        bonus.OpenFromMainMenu();
        bonus.Run.Click("BonusScr/Card/Collect");
        Assert.Equal(500, bonus.State.Coins);
        Assert.True(bonus.Marked(1));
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
        // The badge is brought up to date as frames run, so a changed state shows only after one.
        Frame();
        Assert.False(Badge());
        bonus.State.Bonus = 2;
        Frame();
        Assert.True(Badge());

        bonus.OpenFromMainMenu();
        bonus.Run.Click("BonusScr/Card/Collect"); // the only video plays
        Frame();
        // Low was never completed, so with High playing no slot can show and the note appears.
        Assert.True(Note());
        // Closing requests the slot again, and LastLoad then answers that new request.
        high!.Close();
        bonus.Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
        Frame();
        Assert.False(Note());
        bonus.Run.Click("BonusScr/Back");
        // Collecting moved the step from 2 to 3, still on the ladder, and a new video is ready, so
        // the badge is on.
        Assert.True(Badge());
    }
}
