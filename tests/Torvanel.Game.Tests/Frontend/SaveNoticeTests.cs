using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The menu tells the player, on screen, when this run's progress is not being kept or a damaged save was set aside.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveNoticeTests
{
    private const string Reason = "Progress cannot be saved: /home/ana/.local/share/Torvanel is not writable";
    private const string Aside = "/home/ana/.local/share/Torvanel/progress.db.corrupt-20260101-120000";

    private static MenuRun Menu(SaveStatus? status, bool firstRun = false) => new(s => s.OnlyOne = firstRun ? 0 : 1, services: r =>
    {
        if (status is not null) r.Register(status);
    });

    public static TheoryData<SaveStatus, string, string> Problems => new()
    {
        { new SaveStatus.NotSaving(Reason), Reason, Reason + ". You can play on, but coins, levels and vehicles are kept only until the game closes." },
        { new SaveStatus.SetAside(Aside), $"A damaged save was set aside as {Aside}; progress starts afresh",
            $"It could not be read, so it was set aside as {Aside} and a new save was started." },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_problem_shows_a_dialog_once_and_the_strip_on_the_main_menu_for_the_whole_run(SaveStatus status, string line, string body)
    {
        var run = Menu(status);
        Assert.True(run.Shown("SaveNotice/Dialog"));
        Assert.Equal(body, run.Text("SaveNotice/Dialog/Card/Detail"));
        Assert.Equal(line, run.Text("SaveNotice/Banner/Line"));

        run.Click("SaveNotice/Dialog/Card/Ok");
        run.Host.RunFrames(2);
        Assert.False(run.Shown("SaveNotice/Dialog"));
        Assert.True(run.Shown("SaveNotice/Banner"));

        // The level map has its own title at the top: the strip steps aside for it and comes back with the main menu.
        run.Click("MainMenu/Column/Play");
        run.Host.RunFrames(2);
        Assert.False(run.Shown("SaveNotice/Banner"));
        run.Click("LevelScr/Back");
        run.Host.RunFrames(2);
        Assert.True(run.Shown("SaveNotice/Banner"));

        // The menu is built anew after every level: the strip again, the question not.
        run.Host.Load(SceneNames.Menu);
        run.Host.RunFrames(2);
        Assert.True(run.Shown("SaveNotice/Banner"));
        Assert.Equal(line, run.Text("SaveNotice/Banner/Line"));
        Assert.Null(run.Scene.Find("SaveNotice")!.FindChild("Dialog"));
    }

    [Fact]
    public void The_dialog_comes_before_the_first_run_notice_and_leaves_it_to_be_answered()
    {
        var run = Menu(new SaveStatus.NotSaving(Reason), firstRun: true);
        Assert.True(run.Shown("PrivacyPanel"));

        // The dialog takes the presses meant for what lies under it until OK; Click then checks nothing covers Accept.
        var accept = run.Find("PrivacyPanel/Card/Accept");
        var hit = run.Scene.Ui.HitTest(run.Host.CenterOf(accept), run.Host.Input.ScreenSize);
        while (hit?.Parent is not null) hit = hit.Parent;
        Assert.Equal("SaveNotice", hit?.Name);
        run.Click("SaveNotice/Dialog/Card/Ok");
        run.Host.RunFrames(2);
        run.Click("PrivacyPanel/Card/Accept");
        run.Host.RunFrames(2);
        Assert.False(run.Shown("PrivacyPanel"));
    }

    [Fact]
    public void Nothing_is_shown_while_progress_is_saved_or_when_the_host_says_nothing()
    {
        foreach (var status in new SaveStatus?[] { new SaveStatus.Saving(), null })
        {
            var run = Menu(status);
            Assert.Null(run.Scene.Find("SaveNotice"));
            Assert.True(run.Shown("MainMenu/Column/Play"));
        }
    }
}
