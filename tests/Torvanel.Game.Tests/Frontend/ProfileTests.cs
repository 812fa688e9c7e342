/*
 * Plays the profile screen as a user would, by mouse and keys, and checks that the name, age,
 * gender and avatar agree in the store, on the profile card and, where shown there, in the top
 * bar. Most tests start from Open, which boots a menu past its first run and walks through the
 * settings to the profile. AssertName and AssertAvatar then compare the places that must match. To
 * test a restart, a test boots a second MenuRun over the store of the first.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class ProfileTests
{
    private const string Card = "ProfileScr/Card";
    private const int Avatars = 8;

    /// <summary>The menu after a level has been played, with the profile screen open.</summary>
    private static MenuRun Open(Action<GameState>? setUp = null, MemoryPreferenceStore? store = null)
    {
        // OnlyOne must be 1 before the boot, or the menu start would reset the name and age that
        // setUp stores. As setUp runs after it, a test can still override the flag.
        var run = new MenuRun(s => { s.OnlyOne = 1; setUp?.Invoke(s); }, store);
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Profile");
        Assert.True(run.Shown("ProfileScr"));
        return run;
    }

    /// <summary>
    /// The chosen gender's image has ProfileScript.Chosen as its colour and the other is white, so
    /// a test reads the choice from the pair.
    /// </summary>
    private static UiColor Colour(MenuRun run, string gender) => run.Find($"{Card}/{gender}").RequireComponent<Image>().Color;

    /// <summary>
    /// Reads each image's own active flag rather than its visibility, so the answer also holds
    /// while the profile screen is closed.
    /// </summary>
    private static bool[] Shown(MenuRun run, string path, string prefix)
        => [.. Enumerable.Range(0, Avatars).Select(i => run.Find($"{path}/{prefix}{i}").ActiveSelf)];

    /// <summary>
    /// Exactly one of the images may be on, and it must be the same one in both places: avatar 3
    /// expects true at index 3 and false at the other seven.
    /// </summary>
    private static void AssertAvatar(MenuRun run, int avatar)
    {
        var expected = Enumerable.Range(0, Avatars).Select(i => i == avatar).ToArray();
        Assert.Equal(expected, Shown(run, Card, "ProfileImage"));
        Assert.Equal(expected, Shown(run, "TopBar/Profile", "ProfileImageTop"));
    }

    /// <summary>
    /// Expects the same text in the top bar as in the store, so it suits only names short enough
    /// not to be cut there.
    /// </summary>
    private static void AssertName(MenuRun run, string name)
    {
        Assert.Equal(name, run.State.Name);
        Assert.Equal(name, run.Text($"{Card}/PlayerName"));
        Assert.Equal(name, run.Text("TopBar/Profile/PlayerName"));
    }

    /// <summary>
    /// Boots on an empty store without Open, so the values are the game's own defaults. The profile
    /// screen stays closed here; its texts and colours can be read all the same.
    /// </summary>
    [Fact]
    public void A_first_run_shows_PLAYER_aged_20_male_with_the_first_avatar_in_both_places()
    {
        var run = new MenuRun();
        Assert.Equal((20, 0), (run.State.Age, run.State.Gender));
        AssertName(run, "PLAYER");
        Assert.Equal("20", run.Text($"{Card}/Age"));
        Assert.Equal((ProfileScript.Chosen, UiColor.White), (Colour(run, "Male"), Colour(run, "Female")));
        AssertAvatar(run, 0);
        Assert.True(run.Shown("TopBar/Profile/ProfileImageTop0"));
    }

    [Theory]
    [InlineData(0, "PLAYER", 20)] // no level started yet: every menu start resets the name and age
    [InlineData(1, "Ana", 31)]
    public void A_name_and_age_given_before_the_first_level_do_not_survive_a_restart(int onlyOne, string name, int age)
    {
        // The first run leaves OnlyOne unset, so its privacy panel has to be accepted before
        // anything else can be clicked.
        var store = new MemoryPreferenceStore();
        var first = new MenuRun(store: store);
        first.Click("PrivacyPanel/Card/Accept");
        first.Find("ProfileScr").SetActive(true);
        first.Host.Click(first.Find($"{Card}/PlayerNameField"));
        first.Host.Type("Ana");
        first.Click($"{Card}/NameChange");
        AssertName(first, "Ana");
        // Both values go straight into the shared store after the boot, so only the next menu
        // start acts on them. With OnlyOne at 0 it puts back PLAYER and 20; with 1 it keeps Ana
        // and 31.
        first.State.Age = 31;
        first.State.OnlyOne = onlyOne;

        var again = new MenuRun(store: store);
        AssertName(again, name);
        Assert.Equal(age.ToString(), again.Text($"{Card}/Age"));
    }

    [Theory]
    [InlineData(14, "Minus", 2, 13)]
    [InlineData(13, "Minus", 1, 13)]
    [InlineData(20, "Plus", 3, 23)]
    [InlineData(120, "Plus", 1, 121)] // no ceiling
    [InlineData(null, "Minus", 1, 0)] // "Age" never stored: reads 0 and minus leaves it
    public void Plus_and_minus_step_the_stored_age_and_minus_stops_at_13(int? start, string button, int presses, int expected)
    {
        // A null start leaves the age unstored, and since Open sets OnlyOne no default of 20 is
        // written either. From 14, two presses of minus give 13 and then 13 again; from 0, minus
        // must not lift the age to 13.
        var run = Open(s => { if (start is { } a) s.Age = a; });
        Assert.Equal((start ?? 0).ToString(), run.Text($"{Card}/Age"));
        for (int i = 0; i < presses; i++) run.Click($"{Card}/{button}");
        Assert.Equal(expected, run.State.Age);
        Assert.Equal(expected.ToString(), run.Text($"{Card}/Age"));
    }

    [Fact]
    public void Choosing_avatar_3_shows_only_it_on_the_profile_and_in_the_top_bar_and_keeps_it()
    {
        var store = new MemoryPreferenceStore();
        // Starts from avatar 5 rather than the default 0, which proves that the stored choice is
        // loaded before a click changes it.
        var run = Open(s => s.Avatar = 5, store);
        AssertAvatar(run, 5);
        run.Click($"{Card}/AvatarBtn3");
        Assert.Equal(3, run.State.Avatar);
        AssertAvatar(run, 3);

        AssertAvatar(new MenuRun(store: store), 3);
    }

    [Fact]
    public void The_gender_buttons_swap_their_colours_and_the_choice_is_kept()
    {
        var store = new MemoryPreferenceStore();
        var run = Open(store: store);
        // The click goes to the Press button under the gender's object, while the colour is read
        // from the object itself.
        run.Click($"{Card}/Female/Press");
        Assert.Equal(1, run.State.Gender);
        Assert.Equal((UiColor.White, ProfileScript.Chosen), (Colour(run, "Male"), Colour(run, "Female")));

        // The colours are checked before the screen is opened, so they must already be right from
        // the menu start. OnlyOne is still 1 in the store, so no privacy panel stands in the way
        // of the later click.
        var again = new MenuRun(store: store);
        Assert.Equal((UiColor.White, ProfileScript.Chosen), (Colour(again, "Male"), Colour(again, "Female")));
        again.Find("ProfileScr").SetActive(true);
        again.Click($"{Card}/Male/Press");
        Assert.Equal((0, ProfileScript.Chosen), (again.State.Gender, Colour(again, "Male")));
    }

    [Fact]
    public void Confirming_an_empty_field_stores_and_shows_an_empty_name()
    {
        var run = Open(s => s.Name = "Kim");
        AssertName(run, "Kim");
        // The name field starts empty instead of holding the stored name, so confirming without
        // typing replaces Kim with an empty string.
        run.Click($"{Card}/NameChange");
        AssertName(run, "");
    }

    [Theory]
    [InlineData("Дмитрий")]
    [InlineData("さくら")]
    [InlineData("민준")]
    [InlineData("李雷")]
    [InlineData("José")]
    public void A_name_typed_in_any_script_is_stored_shown_and_read_back_from_the_save_file(string name)
    {
        var run = Open();
        run.Host.Click(run.Find($"{Card}/PlayerNameField"));
        run.Host.Type(name);
        run.Click($"{Card}/NameChange");
        AssertName(run, name);

        // The menu run keeps its data in memory, so the name is taken through a real database file
        // as well, under a unique name that keeps parallel runs apart.
        string path = Path.Combine(Path.GetTempPath(), $"profile-{Guid.NewGuid():N}.db");
        try
        {
            // The first store is closed at the end of this statement, before the file is opened
            // again, so the name has to come from the disk. The second store closes on leaving the
            // try block, ahead of the delete.
            using (var save = new SqlitePreferenceStore(path, new MemoryLog())) save.SetString("Name", run.State.Name);
            using var reopened = new SqlitePreferenceStore(path, new MemoryLog());
            var store = new MemoryPreferenceStore();
            store.SetString("Name", reopened.GetString("Name"));
            AssertName(Open(store: store), name);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOPQRST")]    // twenty letters fit the top bar
    [InlineData("運転手運転手運転手運転手運転手運転手運転", "運転手運転手運転手…")]  // twenty Han characters are twice as wide
    [InlineData("김민준김민준김민준김민준김민", "김민준김민준김민준…")]
    [InlineData("Ana 李雷 Дима José", "Ana 李雷 Дима José")]
    public void A_long_name_is_kept_whole_on_the_profile_and_cut_to_fit_the_top_bar(string typed, string topBar)
    {
        var run = Open();
        run.Host.Click(run.Find($"{Card}/PlayerNameField"));
        run.Host.Type(typed);
        run.Click($"{Card}/NameChange");
        // AssertName would not do here, as the top bar may differ from the stored name. Twenty Han
        // characters are stored whole but show as nine and an ellipsis.
        Assert.Equal((typed, typed), (run.State.Name, run.Text($"{Card}/PlayerName")));
        Assert.Equal(topBar, run.Text("TopBar/Profile/PlayerName"));
    }

    [Fact]
    public void Keys_alone_reach_the_name_field_and_its_Enter_confirms_the_name()
    {
        var run = Open(s => s.Name = "Kim");
        var field = run.Find($"{Card}/PlayerNameField").RequireComponent<InputField>();
        var navigator = UiNavigator.For(run.Host.Runtime);
        // The limit of eight presses makes an unreachable field fail at the next assertion instead
        // of looping for ever.
        for (int i = 0; i < 8 && navigator.Focused != field; i++) run.Host.TapKey(Key.Up);
        Assert.Same(field, navigator.Focused);
        run.Host.TapKey(Key.Enter);
        run.Host.Type("민준");
        run.Host.TapKey(Key.Escape); // leaves the name unconfirmed, and the screen open
        AssertName(run, "Kim");
        Assert.True(run.Shown("ProfileScr"));
        // The first Enter starts editing again and the second confirms. Nothing is typed in
        // between, so the text must have outlasted Escape.
        run.Host.TapKey(Key.Enter);
        run.Host.TapKey(Key.Enter); // confirms, as the button does
        AssertName(run, "민준");
    }

    /// <summary>A player called "Age" shows that a name is never taken for the label it happens to spell.</summary>
    [Fact]
    public void The_profile_speaks_the_interface_language_and_a_name_stays_as_typed()
    {
        // The language is stored before the boot, so the menu is built in German from the start.
        var run = Open(s => { s.CurrentLanguage = "German"; s.Name = "Age"; });
        var field = run.Find($"{Card}/PlayerNameField").RequireComponent<InputField>();
        Assert.Equal(("Alter", "Umbenennen", "Neuer Name"), (run.Text($"{Card}/AgeLabel"), run.Text($"{Card}/NameChange/Label"), field.Placeholder));
        AssertName(run, "Age");

        // Switches the language while the profile is open: the labels and the field's placeholder
        // must change in place, without a new menu.
        Platform.Localization.Of(run.Host.Runtime).Switch("Japanese");
        Assert.Equal(("年齢", "♀ 女性", "新しい名前"), (run.Text($"{Card}/AgeLabel"), run.Text($"{Card}/Female/Press/Label"), field.Placeholder));
        AssertName(run, "Age");
    }

    /// <summary>
    /// Characters are refused one by one, so those around them stay: Ana keeps its letters whether
    /// the refused ones come before or after. A letter followed by a combining mark is refused
    /// together with it, which is why Jos is left and not Jose.
    /// </summary>
    [Theory]
    [InlineData("Ana🚙", "Ana")]                  // no emoji in the font: refused, never drawn as a box
    [InlineData("กขAna", "Ana")]                  // nor Thai
    [InlineData("Jose\u0301", "Jos")]             // the font has no combining acute to put on the e (keyboards send é whole)
    [InlineData("José", "José")]
    [InlineData("Ζωή", "")]                       // Greek is no game language's script: the font has none
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("運転手運転手運転手運転手運転手運転手運転手", "運転手運転手運転手運転手運転手運転手運転")]
    public void The_name_field_takes_twenty_characters_the_font_can_draw_and_refuses_the_rest(string typed, string kept)
    {
        var run = Open();
        var field = run.Find($"{Card}/PlayerNameField").RequireComponent<InputField>();
        run.Host.Click(field.Object);
        run.Host.Type(typed);
        run.Host.TapKey(Key.Enter);
        Assert.Equal(kept, field.Text);
        // Goes by whole code points, since a character outside the basic plane takes two chars and
        // neither half could be looked up alone. For the Greek row the text is empty, so only the
        // comparison above tests it.
        Assert.All(field.Text.EnumerateRunes(), r => Assert.True(GameGlyphs.CanDraw(r.Value)));
    }
}
