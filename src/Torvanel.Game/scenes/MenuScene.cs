/*
 * Assembles the menu from screen builders and then connects them. Build first creates every
 * screen, then the components that act on them (MenuScreen, LevelScreen, SoundScript and others),
 * and last runs the Wire methods, which only attach click handlers. Moves between screens go
 * through one MenuRoutes object, whose Open and Back return handlers rather than acting at once.
 * The coin text, the loading cover and the main screen are shared by several components, so
 * replacing one means passing the new one to each of them.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Ending;
using Torvanel.Game.Frontend;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;
using Torvanel.Game.Promo;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The menu scene, "Menu": the showroom with the garage's five vehicles behind the main menu, the level map, the
/// garage, settings, controls, language, profile, more games (our titles and the downloaded catalogue), the first-run
/// privacy notice and the quit question, wired to <see cref="MenuScreen"/>, <see cref="LevelScreen"/>,
/// <see cref="SoundScript"/>, <see cref="RateUs"/> and <see cref="Demo"/>.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// The same name as MenuPlaceholderScene's, so loading SceneNames.Menu leads to whichever of
    /// the two is registered under it.
    /// </summary>
    public const string Name = SceneNames.Menu;

    /// <summary>
    /// Builders come first, components second, wiring last: each stage uses objects the previous
    /// one returned. A failed vehicle catalogue does not stop the build; the garage is then made
    /// from an empty list and shows the error.
    /// </summary>
    public static void Build(Scene scene)
    {
        // This object carries the review manager and RateUs, and later the Demo component. RateUs
        // is needed early because the more games screen takes its title handlers.
        var promo = scene.CreateObject("Promo");
        promo.AddComponent<MyReviewManager>();
        var rateUs = promo.AddComponent<RateUs>();

        var catalog = VehicleCatalog.Load();
        var showroom = ShowroomBuilder.Build(scene, catalog);

        var canvas = scene.CreateCanvas("Menu", sortOrder: 10).Object;
        var main = MainMenuBuilder.Build(canvas);
        var map = LevelMapBuilder.Build(canvas);
        var figures = Figures(catalog);
        // When the catalogue failed, the figures only repeat its error, so they are logged just
        // when the catalogue itself is good.
        if (catalog.Ok && !figures.Ok) scene.Runtime.Log.Error(figures.Error!);
        // This one coin text goes to the garage, MenuScreen, LevelScreen and the bonus ladder, and
        // its canvas also carries the profile badge.
        var coins = CoinChipBuilder.Build(scene);
        var garage = GarageBuilder.Build(canvas, catalog.Vehicles ?? [], figures, coins);
        var settings = SettingsBuilder.Build(canvas);
        var preferences = PreferenceScreensBuilder.Build(canvas);
        ProfileScreenBuilder.Wire(preferences.ProfileControls, ProfileBadgeBuilder.Build(coins.Canvas!.Object));
        var keys = BindingsPageBuilder.Build(canvas);
        var display = DisplayPageBuilder.Build(canvas);
        var graphics = GraphicsPageBuilder.Build(canvas);
        var statistics = StatisticsBuilder.Build(canvas, preferences.Profile, catalog.Vehicles?.Select(v => v.Name).ToList() ?? []);
        var accessibility = AccessibilityBuilder.Build(canvas);
        var assists = AssistsBuilder.Build(canvas);
        var titles = StoreLinkSettings.For(scene.Runtime).Titles;
        var more = MoreGamesBuilder.Build(canvas, titles.Select(t => t.Name).ToList(), rateUs.TitleHandlers);
        WireCatalogue(promo, more);
        // Last on the menu canvas: it may open by itself over any screen.
        var bonus = BonusPanelBuilder.Build(canvas);
        // The dialogs have a canvas of their own at 20, over the menu's 10 and under the loading
        // cover's 100.
        var dialogs = DialogsBuilder.Build(scene.CreateCanvas("Dialogs", sortOrder: 20).Object);
        // The bar fills in LevelScreen's own LoadDelay, so bar and wait stay equal when that
        // constant changes.
        var loading = LoadingCover.Build(scene, "LevelLoading", sortOrder: 100, fillSeconds: LevelScreen.LoadDelay);
        // Added to the loading cover but wanted only on the way to the garage: the level buttons
        // hide it and Change vehicle shows it.
        var skipWait = MenuStyle.Button(loading, "Continue", "Continue", Anchor.Bottom, new Vector2(0f, -60f), new Vector2(260f, 62f), primary: false);
        var heading = MenuStyle.Label(loading, "Heading", "", 40f, Anchor.Center, new Vector2(0f, -120f), new Vector2(1000f, 56f),
            HorizontalAlign.Center, MenuStyle.Gold, bold: true);
        main.Screen.SetActive(true);
        SaveNoticeBuilder.Build(scene, main.Screen);

        var sound = scene.CreateObject("Sound");
        var music = sound.AddComponent(new AudioSource { clip = scene.Runtime.Audio.Clips.BackgroundMusic, loop = true, playOnAwake = true });
        sound.AddComponent(new SoundScript { MusicSlider = settings.Music, SoundSlider = settings.Sound, BkMusic = music });

        // Takes parts from nearly all the screens above, which is why it is created only after
        // them.
        var menu = scene.CreateObject("MenuScreen").AddComponent(new MenuScreen
        {
            SelectBtn = garage.Select.Object, BuyBtn = garage.Buy.Object, BuyPrice = garage.BuyPrice, CoinsTxt = coins,
            Quads = showroom.Quads, QuadSpecs = garage.Specs, ContBtn = preferences.LayoutMarks,
            Hands = [dialogs.AcceptHand, main.Hand, map.Hand],
            MenuScr = main.Screen, LevelScr = map.Screen, SettingScr = settings.Screen, QuitScr = dialogs.Quit,
            LanguageScr = preferences.Language.Screen, PrivacyPanel = dialogs.Privacy, ProfileScr = preferences.Profile,
            ModeScr = preferences.Mode, VehicleScr = garage.Screen, LanguageName = preferences.Language.Name,
            CurrentLanguage = preferences.Language.Marks, LanguageFlag = preferences.Language.Flags,
        });
        // The level buttons are passed in map order, so index 0 is level 1, as in WireLevelMap.
        var levelScreen = map.Screen.AddComponent(new LevelScreen
        {
            levels = map.Levels.Select(b => b.Object).ToArray(), LevelLocks = map.Locks, SkipLevelBtn = map.Skip.Object,
            loadingScr = loading, CoinsTxt = coins, LevelBar = map.View.VerticalBar!,
        });
        if (!catalog.Ok) ShowProblem(garage, catalog.Error!);
        WireBonus(scene, main, bonus, coins);

        // Every Wire method gets this same object, so that the way back is remembered in one
        // place.
        var routes = new MenuRoutes(main.Screen);
        // Back from a level, the garage offer leads back to the level map the player was heading for.
        if (endScreen.EndingBool) routes.SetBack(garage.Screen, map.Screen);
        WireMainMenu(main, routes, map, garage, settings, preferences, more.Screen, dialogs, rateUs);
        WireLevelMap(map, routes, garage, levelScreen, loading, skipWait, heading);
        WireGarage(garage, routes, menu);
        garage.Share.OnClick.Add(PromoOverlay.Build(scene).takeScreenShotAndShare);
        WireSettings(settings, routes, preferences, more, rateUs);
        WireSettingsPages(settings, routes,
        [
            (settings.Keys, keys.Screen, keys.Back), (settings.Accessibility, accessibility.Screen, accessibility.Back),
            (settings.Assists, assists.Screen, assists.Back), (settings.Display, display.Screen, display.Back),
            (settings.Graphics, graphics.Screen, graphics.Back),
        ]);
        WirePreferences(preferences, routes, menu, scene);
        statistics.Open.OnClick.Add(routes.Open(preferences.Profile, statistics.Screen));
        statistics.Back.OnClick.Add(routes.Back(statistics.Screen));
        // The panel is hidden before AcceptBtn runs, so whatever that method shows next is not
        // covered by the notice.
        dialogs.Accept.OnClick.Add(() => dialogs.Privacy.SetActive(false));
        dialogs.Accept.OnClick.Add(menu.AcceptBtn);
        dialogs.ReadPolicy.OnClick.Add(rateUs.Privacypolicy);
        dialogs.QuitYes.OnClick.Add(rateUs.QuitBtn);
    }

    /// <summary>
    /// Attaches the main menu's clicks. Screens that replace the menu go through the routes; the
    /// quit question and the bonus panel do not, because they open over it.
    /// </summary>
    private static void WireMainMenu(MainMenuBuilder.MainMenu main, MenuRoutes routes, LevelMapBuilder.LevelMap map, GarageBuilder.Garage garage,
        SettingsBuilder.Settings settings, PreferenceScreensBuilder.Preferences preferences, SceneObject moreGames,
        DialogsBuilder.Dialogs dialogs, RateUs rateUs)
    {
        main.Play.OnClick.Add(routes.Open(main.Screen, map.Screen));
        main.Garage.OnClick.Add(routes.Open(main.Screen, garage.Screen));
        main.Controls.OnClick.Add(routes.Open(main.Screen, preferences.Mode));
        main.Settings.OnClick.Add(routes.Open(main.Screen, settings.Screen));
        // Activated directly, so the main menu stays in place beneath the question.
        main.Quit.OnClick.Add(() => dialogs.Quit.SetActive(true));
        main.RateUs.OnClick.Add(rateUs.rateus);
        main.MoreGames.OnClick.Add(routes.Open(main.Screen, moreGames));
        main.Privacy.OnClick.Add(rateUs.Privacypolicy);
    }

    /// <summary>
    /// Sets up the bonus panel as an overlay on the main menu. Its Back button therefore closes the
    /// overlay instead of following a route.
    /// </summary>
    private static void WireBonus(Scene scene, MainMenuBuilder.MainMenu main, BonusPanelBuilder.BonusPanel bonus, Text coins)
    {
        var overlay = bonus.Screen.AddComponent(new MenuOverlay { MenuScr = main.Screen });
        // Under the main menu, so the ladder's start (and its opening by itself) waits until the main menu is shown:
        // never over the level map on the way back from a level. On a first run the guide leads on to the first level,
        // so the ladder starts only when the player opens it.
        var keeper = scene.CreateObject("BonusLadder", parent: main.Screen);
        // OnlyOne is 0 during the first run; the keeper then stays inactive until the Bonus button
        // activates it.
        if (new GameState(scene.Runtime.Store).OnlyOne == 0) keeper.SetActive(false);
        var ladder = keeper.AddComponent(new BonusScript
        {
            BonusPanel = bonus.Screen, CoinsTxt = coins, Available = bonus.Available, Lock = bonus.Lock, Btn = bonus.Btn,
        });
        scene.CreateObject("BonusAvailability").AddComponent(new BonusAvailability { Badge = main.BonusBadge, Unavailable = bonus.Unavailable });
        // The three handlers build on one another: activate the keeper, show the panel, then let
        // the ladder draw its current state into it. On later clicks the first changes nothing and
        // the last refreshes the display.
        main.Bonus.OnClick.Add(() => keeper.SetActive(true));
        main.Bonus.OnClick.Add(() => bonus.Screen.SetActive(true));
        main.Bonus.OnClick.Add(ladder.BuildDisplay);
        // Rebuilt after each video, so the player sees the step move on.
        bonus.Collect.OnClick.Add(ladder.CoinsRewarded);
        bonus.Collect.OnClick.Add(ladder.BuildDisplay);
        bonus.Back.OnClick.Add(overlay.Close);
    }

    /// <summary>
    /// Attaches the level map's clicks. Both ways out of the map, to a level and to the garage, use
    /// the same loading cover and set its heading and Continue button before it is needed.
    /// </summary>
    private static void WireLevelMap(LevelMapBuilder.LevelMap map, MenuRoutes routes, GarageBuilder.Garage garage, LevelScreen levelScreen,
        SceneObject loading, Button skipWait, Text heading)
    {
        for (int i = 0; i < map.Levels.Length; i++)
        {
            // Declared inside the loop so each handler keeps its own number: i = 0 gives level 1.
            // A handler using i itself would see the final count, whichever button was clicked.
            int level = i + 1;
            // The title is read once, while wiring, from the button's child "Name", which must
            // exist and hold a Text.
            string title = $"Level {level}: {map.Levels[i].Object.FindChild("Name")!.RequireComponent<Text>().Value}";
            map.Levels[i].OnClick.Add(() =>
            {
                // Heading and Continue button are set before the cover appears, since they may
                // still hold the garage's state from an earlier visit; the level number is passed
                // on last.
                heading.Value = title;
                skipWait.Object.SetActive(false);
                loading.SetActive(true);
                levelScreen.levelNumber(level);
            });
        }
        map.Skip.OnClick.Add(levelScreen.SkipLevel);
        // Prepares the cover for a trip to the garage, with the Continue button visible. The two
        // handlers added next start LevelScreen's part and then open the garage screen.
        map.ChangeVehicle.OnClick.Add(() =>
        {
            heading.Value = "Garage";
            skipWait.Object.SetActive(true);
        });
        map.ChangeVehicle.OnClick.Add(levelScreen.SelectVehicle);
        map.ChangeVehicle.OnClick.Add(routes.Open(map.Screen, garage.Screen));
        // Continue ends the wait through LevelScreen, which was given the same cover.
        skipWait.OnClick.Add(levelScreen.LoadingOff);
        map.Back.OnClick.Add(routes.Back(map.Screen));
    }

    /// <summary>
    /// Browsing and buying stay on the garage screen; Select and Back leave it by the same route.
    /// </summary>
    private static void WireGarage(GarageBuilder.Garage garage, MenuRoutes routes, MenuScreen menu)
    {
        garage.Previous.OnClick.Add(menu.PreviousQuad);
        garage.Next.OnClick.Add(menu.NextQuad);
        // The choice is handed to MenuScreen before the next handler leaves the garage.
        garage.Select.OnClick.Add(menu.SelectBrn);
        garage.Select.OnClick.Add(routes.Back(garage.Screen));
        garage.Buy.OnClick.Add(menu.QuadPurchaser);
        garage.Back.OnClick.Add(routes.Back(garage.Screen));
    }

    /// <summary>
    /// The controls and more games screens are also opened from the main menu, so their way back
    /// depends on which screen opened them.
    /// </summary>
    private static void WireSettings(SettingsBuilder.Settings settings, MenuRoutes routes, PreferenceScreensBuilder.Preferences preferences,
        MoreGamesBuilder.MoreGames more, RateUs rateUs)
    {
        settings.Controls.OnClick.Add(routes.Open(settings.Screen, preferences.Mode));
        settings.Language.OnClick.Add(routes.Open(settings.Screen, preferences.Language.Screen));
        settings.Profile.OnClick.Add(routes.Open(settings.Screen, preferences.Profile));
        settings.MoreGames.OnClick.Add(routes.Open(settings.Screen, more.Screen));
        settings.RateUs.OnClick.Add(rateUs.rateus);
        settings.Privacy.OnClick.Add(rateUs.Privacypolicy);
        settings.Back.OnClick.Add(routes.Back(settings.Screen));
        // Attached once, here, though the main menu opens this screen too; a second attachment
        // would run the route twice per click.
        more.Back.OnClick.Add(routes.Back(more.Screen));
    }

    /// <summary>The settings' own pages: each opened by its button on the settings card and left by its back button.</summary>
    private static void WireSettingsPages(SettingsBuilder.Settings settings, MenuRoutes routes, (Button Open, SceneObject Page, Button Back)[] pages)
    {
        // A new settings page needs only one more entry in the list passed in, with its opening
        // button, screen and back button.
        foreach (var (open, page, back) in pages)
        {
            open.OnClick.Add(routes.Open(settings.Screen, page));
            back.OnClick.Add(routes.Back(page));
        }
    }

    /// <summary>The catalogue's download starts with the menu, whether or not its panel is ever opened.</summary>
    private static void WireCatalogue(SceneObject promo, MoreGamesBuilder.MoreGames more)
    {
        // Names and buttons are both taken from the same entries. LinkHandlers is read after the
        // component exists and must offer at least one handler per entry, because the loop pairs
        // them by index.
        var demo = promo.AddComponent(new Demo { Names = more.Names, CustomBtn = [.. more.Entries.Select(b => b.Object)] });
        var open = demo.LinkHandlers;
        for (int n = 0; n < more.Entries.Length; n++) more.Entries[n].OnClick.Add(open[n]);
    }

    /// <summary>
    /// The confirm buttons lead on through the first-run guide (language, then profile, then the main menu); after
    /// the first run they simply return to the screen that opened them.
    /// </summary>
    private static void WirePreferences(PreferenceScreensBuilder.Preferences preferences, MenuRoutes routes, MenuScreen menu, Scene scene)
    {
        // A function rather than a stored value: the flag is read again at each click, so a guide
        // finished while this menu is open counts at once.
        bool firstRun() => new GameState(scene.Runtime.Store).OnlyOne == 0;
        for (int i = 0; i < preferences.Layouts.Length; i++)
        {
            // A copy for each handler, as with the level buttons; the layout number passed on is
            // zero-based.
            int layout = i;
            preferences.Layouts[i].OnClick.Add(() => menu.ControlerNumber(layout));
        }
        var localization = Localization.Of(scene.Runtime);
        for (int i = 0; i < preferences.Language.Choices.Length; i++)
        {
            // Choices and MenuLanguages.All are matched by position, so a language added to or
            // moved in one must be changed in the other too, or a button would switch to the wrong
            // one.
            string language = MenuLanguages.All[i].StoredName;
            // The language is switched before MenuScreen's LanguageSetting runs, so that method
            // already meets the new choice.
            preferences.Language.Choices[i].OnClick.Add(() => localization.Switch(language));
            preferences.Language.Choices[i].OnClick.Add(menu.LanguageSetting);
        }
        // Not among the confirms below: this button returns by the route during the first run too,
        // and ModeBtn runs each time.
        preferences.ModeDone.OnClick.Add(routes.Back(preferences.Mode));
        preferences.ModeDone.OnClick.Add(menu.ModeBtn);
        (SceneObject Screen, Button Done, Action Next)[] confirms =
        [
            (preferences.Language.Screen, preferences.Language.Done, menu.LanguageBtn),
            (preferences.Profile, preferences.ProfileDone, menu.ProfileBtn),
        ];
        // One handler serves both confirm buttons; they differ only in the screen they close and
        // the step that follows.
        foreach (var (screen, done, next) in confirms)
            done.OnClick.Add(() =>
            {
                if (firstRun())
                {
                    // During the guide the screen is closed here and the next step shows what
                    // follows. Later, next is not called: Back returns a handler, and the second
                    // pair of brackets runs it at once.
                    screen.SetActive(false);
                    next();
                }
                else routes.Back(screen)();
            });
    }

    /// <summary>The measured figures, checked against the garage's own vehicle names (the catalogue is already loaded).</summary>
    private static VehicleFiguresResult Figures(VehicleCatalogResult catalog)
        => catalog.Ok ? VehicleFigures.Load(names: catalog.Vehicles!.Select(v => v.Name).ToList()) : new VehicleFiguresResult(null, catalog.Error);

    /// <summary>The showroom has logged the error; the garage tells the player why it stands empty.</summary>
    private static void ShowProblem(GarageBuilder.Garage garage, string error)
    {
        // Called only when the catalogue failed, so the error text is present. The message is set
        // before its object is activated.
        garage.Problem.Value = $"The vehicles could not be loaded: {error}";
        garage.Problem.Object.SetActive(true);
    }
}
