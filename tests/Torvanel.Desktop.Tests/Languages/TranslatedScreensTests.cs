using System.Text;
using Torvanel.Desktop.Tests.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Level;

namespace Torvanel.Desktop.Tests.Languages;

/// <summary>
/// The garage, the level map, the language screen, the profile with a typed name and the end screen drawn in the window in the three languages of other scripts, each
/// saved as a screenshot; every character on them must come from the game font, never its fallback.
/// </summary>
[Collection(WindowCollection.Name)]
public class TranslatedScreensTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    [Theory]
    [InlineData("Japanese", "ja")]
    [InlineData("Russian", "ru")]
    [InlineData("Korean", "ko")]
    public void The_garage_level_map_language_and_end_screens_draw_every_character(string language, string code)
    {
        fixture.Run(() =>
        {
            var menu = TranslatedGame.Boot(language, SceneNames.Menu);
            Press(menu, "MainMenu/Column/Garage");
            Check(menu, $"l10n-garage-{code}");
            Press(menu, "VehicleScr/Back");
            Press(menu, "MainMenu/Column/Play");
            Check(menu, $"l10n-levelmap-{code}");
            Press(menu, "LevelScr/Back");
            Press(menu, "MainMenu/Column/Settings");
            Press(menu, "SettingScr/Language");
            Check(menu, $"l10n-language-{code}");

            var ending = TranslatedGame.Boot(language, SceneNames.Ending);
            Player.winlose = 1;
            ending.RunSeconds(5.5f);
            Check(ending, $"l10n-end-{code}");
        });
    }

    /// <summary>A name typed into the profile's field, as a player types it, drawn on the card and in the top bar.</summary>
    [Theory]
    [InlineData("Korean", "ko", "민준")]
    [InlineData("Japanese", "ja", "さくら")]
    public void The_profile_draws_a_typed_name_on_its_card_and_in_the_top_bar(string language, string code, string name)
    {
        fixture.Run(() =>
        {
            var menu = TranslatedGame.Boot(language, SceneNames.Menu);
            Press(menu, "MainMenu/Column/Settings");
            Press(menu, "SettingScr/Card/Profile");
            Press(menu, "ProfileScr/Card/PlayerNameField");
            menu.Type(name);
            Press(menu, "ProfileScr/Card/AvatarBtn3");
            Press(menu, "ProfileScr/Card/NameChange");
            Assert.Equal((name, name), (Find(menu, "ProfileScr/Card/PlayerName").RequireComponent<Text>().Drawn,
                Find(menu, "TopBar/Profile/PlayerName").RequireComponent<Text>().Drawn));
            Check(menu, $"profile-{code}");
        });
    }

    private static void Press(HeadlessHost host, string path)
    {
        host.Click(Find(host, path));
        host.RunFrames(2);
    }

    private static SceneObject Find(HeadlessHost host, string path)
    {
        var names = path.Split('/');
        var o = host.Scene.Find(names[0])!;
        foreach (var n in names.Skip(1)) o = o.FindChild(n) ?? throw new InvalidOperationException($"no '{n}' under '{o.Name}'");
        return o;
    }

    private void Check(HeadlessHost host, string name)
    {
        window.RunUntil(host, () => false, 0.1);
        var shown = host.Runtime.Scenes.Running.SelectMany(s => s.Objects).Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<Text>()).Select(t => t.Drawn).ToList();
        var missing = shown.SelectMany(t => t.EnumerateRunes()).Where(r => !Rune.IsWhiteSpace(r) && !window.Renderer.Font.HasGlyph(r.Value))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{name}: no glyph for {string.Concat(missing)}");
        Assert.Contains(shown, t => t.EnumerateRunes().Any(r => r.Value > 0x400)); // the screen is in the language's own script
        Assert.True(new FileInfo(window.Screenshot(host, name)).Length > 10_000);
    }
}
