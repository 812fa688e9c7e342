using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Graphics;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Graphics;

/// <summary>
/// The display and graphics pages write their choices only while shown, so the whole-menu translation check never sees
/// them: here every row is stepped through all of its choices in Italian, and every text the page shows after each
/// step must be a translated one (or carry no words, as "1280 × 720" or "50 %").
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsPagesTranslatedTests
{
    public static TheoryData<string, string, string[]> Pages => new()
    {
        // page button, its screen, rows with the presses that walk them through every choice and back
        { "Display", "DisplayScr", ["Mode*3", "Size*3", "VSync*2", "FrameCap*5", "Scale*8"] },
        { "Graphics", "GraphicsScr", ["Preset*3", .. GraphicsOptions.All.Select(o => $"{o.Key}*{o.Choices.Length}")] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_choice_of_the_page_is_shown_translated(string button, string screen, string[] rows)
    {
        var display = new HeadlessDisplay([new(1024, 576), new(1280, 720), new(1920, 1080)], new(WindowMode.Windowed, new(1280, 720), true, 60));
        display.Unshowable.Add(new(1920, 1080)); // the refusal message is one of the page's texts too
        var run = new MenuRun(s => { s.OnlyOne = 1; s.CurrentLanguage = "Italian"; },
            beforeBoot: r => ((HeadlessApplication)r.Application).Display = display);
        run.Click("MainMenu/Column/Settings");
        run.Click($"SettingScr/Card/{button}");
        var untranslated = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var (name, presses) = (row.Split('*')[0], int.Parse(row.Split('*')[1]));
            for (int i = 0; i < presses; i++)
            {
                run.Click($"{screen}/Card/{name}");
                foreach (var text in run.Find(screen).GetComponentsInChildren<Text>())
                {
                    seen.Add(text.Value);
                    if (text.Value.Any(char.IsLetter) && text.TranslationKey is null && !text.Value.EndsWith(" m", StringComparison.Ordinal))
                        untranslated.Add($"'{text.Value}' ({text.Object.Name})");
                }
            }
        }
        Assert.True(untranslated.Count == 0, "not translated:\n" + string.Join("\n", untranslated));
        // The choices reach the player in Italian, not only their row names.
        Assert.Contains(button == "Display" ? "Schermo intero" : "Personalizzato", seen);
    }
}
