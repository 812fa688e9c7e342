using System.Text.RegularExpressions;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Platform;
using Torvanel.Game.Promo;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Languages;

/// <summary>
/// Every text of the menu, the level and the end screen, shown or not, is either recognised as an interface text or
/// one that stays as written everywhere: names of vehicles, courses and our titles, the brand, figures with units, and
/// whatever is marked as a name (the player's). Every text field's placeholder is translated too. A new text without a
/// translation fails here by name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class EveryTextTranslatedTests
{
    private static readonly HashSet<string> AsWritten = ["TORVANEL", "Torvanel", "II", "km/h", "0-100 km/h"];

    [Fact]
    public void Every_text_of_every_scene_is_translated_or_a_name()
    {
        var names = new HashSet<string>(AsWritten, StringComparer.Ordinal);
        names.UnionWith(VehicleCatalog.Load().Vehicles!.Select(v => v.Name));
        names.UnionWith(Enumerable.Range(1, GameState.LevelCount).Select(CourseNames.Of));
        var untranslated = new SortedSet<string>(StringComparer.Ordinal);
        var italian = TranslationTable.Load("it").Table.Texts.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var (scene, onlyOne, won) in new[] { (SceneNames.Menu, 0, 0), (SceneNames.Menu, 1, 0), (SceneNames.Level, 1, 0), (SceneNames.Ending, 1, 1), (SceneNames.Ending, 1, 0) })
        {
            var run = new MenuRun(s => { s.OnlyOne = onlyOne; s.LevelNumber = 2; s.CurrentLanguage = "Italian"; }, firstScene: scene);
            Player.winlose = won;
            run.Host.RunSeconds(scene == SceneNames.Ending ? 5.5f : 0.5f);
            names.UnionWith(StoreLinkSettings.For(run.Host.Runtime).Titles.Select(t => t.Name));
            foreach (var o in run.Host.Runtime.Scenes.Running.SelectMany(s => s.Objects))
            {
                foreach (var t in o.GetComponents<Text>())
                    if (t.Value.Any(char.IsLetter) && t.TranslationKey is null && !names.Contains(t.Value) && !Figure().IsMatch(t.Value))
                        untranslated.Add($"{scene}: '{t.Value}' ({o.Name})");
                foreach (var f in o.GetComponents<InputField>())
                    if (f.Placeholder.Length > 0 && !italian.Contains(f.Placeholder))
                        untranslated.Add($"{scene}: placeholder '{f.Placeholder}' ({o.Name})");
            }
        }
        Assert.True(untranslated.Count == 0, "add these to content/text/translations/*.json:\n" + string.Join("\n", untranslated));
    }

    [GeneratedRegex(@"^[\d.,:]+ ?(kg|km/h|s|m)?$")]
    private static partial Regex Figure();
}
