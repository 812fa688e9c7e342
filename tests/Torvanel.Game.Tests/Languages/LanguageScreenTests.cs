/*
 * Boots the menu with a chosen stored language and system language, then reads the marks, labels
 * and state. A valid stored name decides the language, otherwise the system's language does if the
 * menu has it, and English is the last resort. Later tests switch the language while the menu is
 * up, which works through the TranslationKey a text keeps from when it was written. The last test
 * calls Translate directly to check how figures and names move into a translated sentence.
 */
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.Platform;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Languages;

/// <summary>The language screen's marks, the language it starts in, and switching while the menu is up.</summary>
[Collection(GameCollection.Name)]
public sealed class LanguageScreenTests
{
    /// <summary>
    /// An empty stored name leaves the state's language untouched, and a null system registers no
    /// SystemLanguage, so the menu boots without one.
    /// </summary>
    private static MenuRun Returning(Action<Engine.Hosting.GameRuntime>? beforeBoot = null, string stored = "", string? system = null)
        => new(s =>
        {
            s.OnlyOne = 1;
            if (stored.Length > 0) s.CurrentLanguage = stored;
        }, services: r => { if (system is not null) r.Register(new SystemLanguage(system)); }, beforeBoot: beforeBoot);

    /// <summary>
    /// Both arrays follow the order of MenuLanguages.All, so position i in each belongs to language
    /// i.
    /// </summary>
    private static (bool[] Marks, bool[] Flags) Shown(MenuRun run)
        => ([.. run.Menu.CurrentLanguage.Select(m => m.ActiveSelf)], [.. run.Menu.LanguageFlag.Select(f => f.Object.ActiveSelf)]);

    /// <summary>
    /// After one row per language come three names that match none: wrong case, unknown and empty.
    /// Their index of -1 equals no position, so no mark is expected, and "(before)" means the name
    /// text must stay unwritten.
    /// </summary>
    public static TheoryData<string, int, string> Stored()
    {
        var data = new TheoryData<string, int, string>();
        for (int i = 0; i < MenuLanguages.All.Length; i++) data.Add(MenuLanguages.All[i].StoredName, i, MenuLanguages.All[i].ShownName);
        data.Add("english", -1, "(before)");
        data.Add("Klingon", -1, "(before)");
        data.Add("", -1, "(before)");
        return data;
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void LanguageSetting_marks_the_stored_language_alone_and_twice_gives_the_same(string stored, int index, string shown)
    {
        var run = Returning(stored: stored);
        run.Menu.LanguageName.Value = "(before)";
        // The second pass would fail if LanguageSetting toggled the marks instead of setting them.
        for (int pass = 0; pass < 2; pass++)
        {
            run.Menu.LanguageSetting();
            var (marks, flags) = Shown(run);
            Assert.Equal(10, marks.Length);
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i == index), marks);
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i == index), flags);
            Assert.Equal(shown, run.Menu.LanguageName.Value);
        }
    }

    /// <summary>
    /// Each row gives the stored name, the system language and the Play label. System names come in
    /// several forms: "pt_BR.UTF-8" must be recognised by its language part, while "C.UTF-8" names
    /// no language and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("", null, "Play")]            // no system language known: English
    [InlineData("", "ja-JP", "プレイ")]
    [InlineData("", "pt_BR.UTF-8", "Jogar")]
    [InlineData("", "zh-Hans", "开始")]
    [InlineData("", "th-TH", "Play")]         // not one of the ten
    [InlineData("", "C.UTF-8", "Play")]
    [InlineData("German", "ja-JP", "Spielen")] // the stored choice wins
    [InlineData("german", "ko-KR", "플레이")]   // a wrongly cased name counts as none
    public void Nothing_stored_follows_the_system_language_and_stores_nothing(string stored, string? system, string play)
    {
        var run = Returning(stored: stored, system: system);
        Assert.Equal(play, run.Text("MainMenu/Column/Play/Label"));
        // The language taken from the system is not written to the state, so an empty choice stays
        // empty and the next start follows the system again.
        Assert.Equal(stored, run.State.CurrentLanguage);
        // No mark while nothing valid is stored, but the name under them says which language the interface speaks.
        Assert.Equal(MenuLanguages.All.Select(l => l.StoredName == stored), Shown(run).Marks);
        if (stored.Length == 0) Assert.Equal(Localization.Of(run.Host.Runtime).Current.ShownName, run.Menu.LanguageName.Value);
    }

    [Fact]
    public void A_language_button_stores_its_name_and_retranslates_the_screen_in_front_and_behind()
    {
        var run = Returning();
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Language");
        Assert.Equal("Language", run.Text("LanguageScr/Card/Title"));

        // The number in the button's name is the language's index, so the mark at position 6 is
        // expected below.
        run.Click("LanguageScr/Card/Language6");
        Assert.Equal("Japanese", run.State.CurrentLanguage);
        Assert.Equal("日本語", run.Text("LanguageScr/Card/LanguageName"));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 6), Shown(run).Marks);
        Assert.Equal(("言語", "次へ"), (run.Text("LanguageScr/Card/Title"), run.Text("LanguageScr/Card/Continue/Label")));
        // The buttons keep each language's own name.
        Assert.Equal("Français", run.Text("LanguageScr/Card/Language1/Label"));

        // The main menu was behind the other screens during the switch, so its label shows that
        // hidden texts are translated too.
        run.Click("LanguageScr/Card/Continue");
        run.Click("SettingScr/Back");
        Assert.Equal("プレイ", run.Text("MainMenu/Column/Play/Label"));

        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Language");
        // Going back to English starts from texts that now read Japanese, so the way back cannot
        // depend on finding the English wording on screen.
        run.Click("LanguageScr/Card/Language0");
        Assert.Equal(("English", "Language", "Continue"),
            (run.State.CurrentLanguage, run.Text("LanguageScr/Card/Title"), run.Text("LanguageScr/Card/Continue/Label")));
    }

    [Fact]
    public void Texts_the_game_fills_in_are_translated_when_written_and_again_on_a_switch()
    {
        var run = Returning(stored: "Russian");
        var price = run.Menu.BuyPrice;
        run.Menu.NextQuad();
        Assert.Equal("Купить за 5,000 монет", price.Value);
        run.Menu.QuadPurchaser();
        Assert.Equal("Мало монет! Цена: 5,000", price.Value);
        // The key stays with the text, which lets the switch below translate the sentence again
        // with the same 5,000 in it.
        Assert.Equal("garage.notEnough", price.TranslationKey);

        Localization.Of(run.Host.Runtime).Switch("Korean");
        Assert.Equal("코인 부족! 가격: 5,000", price.Value);
        // A text written with something no translation holds is shown as written, and no longer re-translated.
        price.Value = "5,000 ★";
        Localization.Of(run.Host.Runtime).Switch("Italian");
        // A null key leaves the switch nothing to look up, so the text survives it unchanged.
        Assert.Equal(("5,000 ★", null), (price.Value, price.TranslationKey));
    }

    [Fact]
    public void Sentences_built_around_an_action_name_carry_the_name_translated()
    {
        var run = Returning(stored: "French");
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Keys");
        run.Click("KeysScr/Card/Actions/Content/Accelerate0");
        Assert.Equal("Appuyez sur une touche pour « Accélérer » (Échap annule)", run.Text("KeysScr/Card/Status"));
        // D already belongs to turning right and W to accelerating, so the page offers a swap. The
        // question names the action twice, and both places must carry the French name.
        run.Host.TapKey(Engine.Input.Key.D);
        Assert.Equal("D sert déjà à « Tourner à droite ». Échanger, pour que « Tourner à droite » prenne W ?",
            run.Text("KeysScr/Card/SwapPanel/Question"));
    }

    /// <summary>
    /// "3 of 36" and "Crown of Torvanel" share the fixed part " of ", but only the first has
    /// figures around it, so the second comes back as written. The blank after "Level 12:" does
    /// take a name, which stays untranslated. In the Japanese row 36 comes before 12, so blanks are
    /// filled by their number and not by their order in the sentence.
    /// </summary>
    [Theory]
    [InlineData("German", "3 of 36", "3 von 36")]
    [InlineData("German", "Crown of Torvanel", "Crown of Torvanel")] // a figure's blank takes no name
    [InlineData("French", "Level 12: Crown of Torvanel", "Niveau 12 : Crown of Torvanel")]
    [InlineData("Japanese", "12 of the 36 levels run after dark, 6 of them in the rain.", "36レベル中12レベルが夜、そのうち6レベルは雨。")]
    [InlineData("Korean", "Not Enough Coins! Buy in 20,000 coins", "코인 부족! 가격: 20,000")] // the longer text wins
    [InlineData("Korean", "Sparrow", "Sparrow")]
    public void Blanks_carry_what_the_game_filled_in_to_their_place_in_the_translation(string language, string english, string shown)
        => Assert.Equal(shown, Localization.Of(Returning(stored: language).Host.Runtime).Translate(english));
}
