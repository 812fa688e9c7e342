/*
 * Runs the game's menu against a local catalogue server and checks what the player can see, click
 * and reach by keyboard. The constructor starts the server, and Menu then registers its address,
 * the recording opener and real HTTP requests before the menu boots. The tests wait for the "YES
 * Demo" log line, which marks the end of the download, before they open the panel. Opened
 * addresses are read back from the shared opener; xUnit creates the class anew for each case, so
 * requests and addresses start from none.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The catalogue in the real menu: fetched as the menu starts, shown on "More games" after our own titles.</summary>
[Collection(GameCollection.Name)]
public sealed class CataloguePanelTests : IDisposable
{
    private const string Content = "MoreGamesScr/Entries/Content";

    private readonly CatalogueServer _server;
    private readonly RecordingAddressOpener _opener = new();
    /// <summary>
    /// Stays null until Menu's beforeBoot callback has run, because the requests need the runtime's
    /// dispatcher; Dispose allows for that.
    /// </summary>
    private HttpWebRequests? _web;

    public CataloguePanelTests() => _server = new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full()));

    public void Dispose()
    {
        _web?.Dispose();
        _server.Dispose();
    }

    /// <summary>The menu after the first-run guide, its catalogue address given on the command line.</summary>
    private MenuRun Menu(int levelNumber) => new(s =>
    {
        s.OnlyOne = 1;
        s.LevelNumber = levelNumber;
    }, beforeBoot: runtime =>
    {
        // These registrations must precede the boot, since the menu fetches as it starts and would
        // otherwise not use this server.
        runtime.Services.Register(GameSettings.Load(new SettingsSources { Overrides = [$"Promotion:CatalogueUrl={_server.Url}"] }, new MemoryLog()));
        runtime.Services.Register<IAddressOpener>(_opener);
        _web = new HttpWebRequests(runtime.Dispatcher);
        runtime.Services.Register<IWebRequests>(_web);
    });

    [Fact]
    public void The_menu_fetches_the_catalogue_as_it_starts_and_More_games_shows_it_after_our_own_titles()
    {
        var run = Menu(levelNumber: 1);
        Assert.True(run.Host.RunFramesUntil(() => run.Log.Messages.Contains("YES Demo")));
        Assert.Equal(1, _server.Requests);
        // The download has already ended here, so it does not depend on the panel being open.
        Assert.False(run.Shown("MoreGamesScr"));

        run.Click("MainMenu/MoreGames");

        var titles = StoreLinkSettings.For(run.Host.Runtime).Titles;
        Assert.Equal(titles[0].Name, run.Text($"{Content}/Title1/Label"));
        Assert.Equal(Enumerable.Range(0, 32).Select(n => $"Title {n}"), Enumerable.Range(0, 32).Select(n => run.Text($"{Content}/Name{n}")));
        run.Click($"{Content}/Title1");
        ScrollToEnd(run);
        run.Click($"{Content}/Entry31");
        run.Click($"{Content}/Entry13");
        // One address per click, in click order. The first belongs to one of our own titles and is
        // configured elsewhere, so only its scheme is checked.
        Assert.Equal(3, _opener.Opened.Count);
        Assert.StartsWith("https://", _opener.Opened[0]);
        Assert.Equal(["https://example.org/31", "https://example.org/13"], _opener.Opened[1..]);

        run.Host.TapKey(Key.Escape);
        Assert.False(run.Shown("MoreGamesScr"));
        Assert.True(run.Shown("MainMenu"));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(0, "Title")]
    [InlineData(1, "Entry")]
    public void The_keyboard_reaches_the_entries_only_once_a_level_was_chosen(int levelNumber, string reached)
    {
        var run = Menu(levelNumber);
        Assert.True(run.Host.RunFramesUntil(() => run.Log.Messages.Contains("YES Demo")));
        run.Click("MainMenu/MoreGames");
        Assert.Equal("Title 0", run.Text($"{Content}/Name0"));
        // With level number 0 the names are filled in but the entry buttons stay hidden, which is
        // why the keyboard then ends on a title.
        Assert.All(Enumerable.Range(0, 32), n => Assert.Equal(levelNumber > 0, run.Shown($"{Content}/Entry{n}")));

        var navigator = UiNavigator.For(run.Host.Runtime);
        var path = new List<string>();
        // Only the focus after the seventh press decides the case; the earlier stops are kept to
        // explain a failure.
        for (int i = 0; i < 7; i++)
        {
            run.Host.TapKey(Key.Down);
            path.Add(navigator.Focused?.Object.Name ?? "none");
        }
        Assert.True(path[^1].StartsWith(reached, StringComparison.Ordinal), string.Join(" > ", path));
        run.Host.TapKey(Key.Enter);

        string opened = Assert.Single(_opener.Opened);
        if (reached == "Entry") Assert.Equal($"https://example.org/{path[^1]["Entry".Length..]}", opened);
    }

    private static void ScrollToEnd(MenuRun run)
    {
        run.Find("MoreGamesScr/Entries").RequireComponent<ScrollView>().NormalizedPosition = new(0f, 1f);
        run.Host.RunFrame();
    }
}
