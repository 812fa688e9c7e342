using System.Numerics;
using Torvanel.Desktop.Tests.Ui;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Engine.Services;
using Torvanel.Game.Frontend;
using Torvanel.Game.Graphics;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Desktop.Tests.Languages;

/// <summary>
/// Every text of the menu (all its screens, shown or not), the level's HUD and panels and both end panels, in every
/// language, with the longest names a player can give, at the normal and the largest text size, measured with the game
/// font at 1280×720 and 1024×768: none may be wider than its widget or cut off below (at the largest size, once shrunk to
/// fit as it is drawn), nor a text field's placeholder wider than its field.
/// </summary>
[Collection(WindowCollection.Name)]
public class TranslatedLayoutTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    private static readonly Vector2[] WindowSizes = [new(1280f, 720f), new(1024f, 768f)];

    public static TheoryData<string, int> Languages()
    {
        var data = new TheoryData<string, int>();
        foreach (var l in MenuLanguages.All)
            foreach (int textSize in new[] { 0, AccessOptions.TextScales.Length - 1 })
                data.Add(l.StoredName, textSize);
        return data;
    }

    /// <summary>The scenes as a player meets them, each with its texts that the game fills in while it runs.</summary>
    private static IEnumerable<(string Name, HeadlessHost Host)> Screens(string language, int textSize)
    {
        yield return ("first run", Start(language, textSize, SceneNames.Menu, onlyOne: 0, run: _ => { }));
        yield return ("menu", Start(language, textSize, SceneNames.Menu, onlyOne: 1, run: host =>
        {
            var menu = host.Scene.FindObjectOfType<MenuScreen>()!;
            menu.NextQuad();
            menu.QuadPurchaser(); // "Not Enough Coins! …", the longest buy label
        }));
        // The longest names the field takes, in the widest letters of two scripts, on the profile and in the top bar.
        foreach (var name in new[] { "MAXIMILIAN MÜLLERSON", "김민준김민준김민준김민준김민준김민준김민" })
            yield return ($"profile named {name}", Start(language, textSize, SceneNames.Menu, onlyOne: 1, run: host =>
            {
                var profile = host.Scene.FindObjectOfType<ProfileScript>()!;
                profile.PlayerNameField.Text = name;
                profile.NameChangeBtn();
            }));
        // The display and graphics pages write their choices when shown: each opened at its longest choices.
        yield return ("display page", Start(language, textSize, SceneNames.Menu, onlyOne: 1, run: host =>
        {
            ((HeadlessDisplay)host.Runtime.Application.Display).Unshowable.Add(new(1920, 1080));
            var page = Open<DisplayPage>(host, "DisplayScr");
            page.NextMode();
            page.NextMode(); // borderless full screen
            for (int i = 0; i < 3; i++) page.NextFrameCap(); // unlimited
            page.NextSize(); // refused, so the message shows
        }));
        yield return ("graphics page low", Start(language, textSize, SceneNames.Menu, onlyOne: 1, run: host => Open<GraphicsPage>(host, "GraphicsScr").NextPreset()));
        yield return ("graphics page custom", Start(language, textSize, SceneNames.Menu, onlyOne: 1, run: host =>
        {
            var page = Open<GraphicsPage>(host, "GraphicsScr");
            page.NextPreset();
            page.NextChoice(1); // half the bushes, and the preset Custom
        }));
        yield return ("level", Start(language, textSize, SceneNames.Level, onlyOne: 1, run: host => host.RunSeconds(1f)));
        foreach (var (won, cause) in new[] { (1, LossCause.TimeUp), (0, LossCause.Wrecked), (0, LossCause.TimeUp) })
            yield return ($"end screen {(won == 1 ? "won" : cause)}", Start(language, textSize, SceneNames.Ending, onlyOne: 1, run: host =>
            {
                Player.winlose = won;
                Player.losscause = cause;
                host.RunSeconds(5.5f);
            }));
    }

    private static T Open<T>(HeadlessHost host, string screen) where T : Engine.Scenes.Behaviour
    {
        host.Scene.Find(screen)!.SetActive(true);
        return host.Scene.FindObjectOfType<T>()!;
    }

    private static HeadlessHost Start(string language, int textSize, string scene, int onlyOne, Action<HeadlessHost> run)
    {
        var host = TranslatedGame.Boot(language, scene, onlyOne, textSize);
        run(host);
        return host;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_is_wider_than_its_widget_or_cut_off(string language, int textSize)
    {
        fixture.Run(() =>
        {
            using var shading = new UiShading();
            var painter = new TextPainter(window.Renderer.Font, shading);
            var problems = new List<string>();
            foreach (var (name, host) in Screens(language, textSize))
                foreach (var size in WindowSizes)
                    problems.AddRange(Overflows(host, size, painter).Select(p => $"{name} at {size.X}×{size.Y}: {p}"));
            Assert.True(problems.Count == 0, $"{language}, text size {textSize}:\n" + string.Join("\n", problems.Distinct()));
        });
    }

    private static IEnumerable<string> Overflows(HeadlessHost host, Vector2 windowSize, TextPainter painter)
    {
        float scale = Canvas.ScaleFor(windowSize), factor = TextSizing.For(host.Runtime).Factor;
        foreach (var scene in host.Runtime.Scenes.Running)
            foreach (var o in scene.Objects)
            {
                foreach (var text in o.GetComponents<Text>())
                {
                    string drawn = text.Drawn;
                    if (drawn.Trim().Length == 0 || text.Object.GetComponent<RectTransform>() is not { } rect) continue;
                    var box = rect.GetReferenceRect(windowSize).Scaled(scale);
                    float px = text.FontSize * scale * factor;
                    // At the normal size every text has room for its full size; a larger one may shrink back towards it.
                    if (text.ShrinkToFit && factor > 1f) px = painter.FittedSize(drawn, box, px, text.Bold, text.Wrap);
                    var lines = painter.Lines(drawn, px, text.Bold, text.Wrap ? box.Width : float.PositiveInfinity);
                    float widest = lines.Max(l => painter.Width(l, px, text.Bold));
                    float height = px + px * TextPainter.LineSpacing * (lines.Count - 1);
                    if (widest > box.Width + 1f) yield return $"'{drawn}' ({Path(o)}) is {widest:0} px wide in {box.Width:0}";
                    else if (height > box.Height + 1f) yield return $"'{drawn}' ({Path(o)}) needs {height:0} px of height in {box.Height:0}";
                }
                foreach (var field in o.GetComponents<InputField>())
                {
                    if (field.Placeholder.Length == 0) continue;
                    // As the field draws it: inside a margin of 14 units on either side.
                    float room = field.Rect.GetReferenceRect(windowSize).Scaled(scale).Width - 28f * scale;
                    float width = painter.Width(field.Placeholder, field.FontSize * scale, false);
                    if (width > room + 1f) yield return $"placeholder '{field.Placeholder}' ({Path(o)}) is {width:0} px wide in {room:0}";
                }
            }
    }

    private static string Path(Engine.Scenes.SceneObject o) => o.Parent is { } p ? Path(p) + "/" + o.Name : o.Name;
}
