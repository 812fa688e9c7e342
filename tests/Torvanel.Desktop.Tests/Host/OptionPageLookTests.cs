/*
 * Checks in a real window that the option pages show their text and that the options chosen there
 * change what is drawn. Preferences are written through the callback given to DrawnGame, so they
 * are in place before the scene starts. The tests then bring up a page or a moment of play, take a
 * shot and count pixels of a colour range, mostly inside one widget's rectangle through Ink.
 */
using System.Numerics;
using Torvanel.Desktop.Tests.Ui;
using Torvanel.Engine.Ui;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The Accessibility and Assists pages and the end screen's assist line, drawn in the window as the desktop host draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class OptionPageLookTests(WindowFixture window)
{
    /// <summary>
    /// All three channels must be high, which keeps coloured pixels out: (230, 200, 60) fails on
    /// blue.
    /// </summary>
    private static bool Light(byte r, byte g, byte b) => r > 190 && g > 190 && b > 190;

    /// <summary>
    /// Looks up the widget's rectangle for the same shot it counts in, so a shot must be taken
    /// while the widget's page is showing.
    /// </summary>
    private static int Ink(DrawnGame game, Screenshot shot, string widget, Func<byte, byte, byte, bool> match)
    {
        var rect = game.Rect(widget, shot);
        return DrawnGame.Count(shot, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, match);
    }

    /// <summary>
    /// Switches off the other pages in the list, so that only the named one is drawn. A name
    /// outside the list would leave all four off. The two frames let the change take effect before
    /// a shot.
    /// </summary>
    private static void Show(DrawnGame game, string screen)
    {
        foreach (var name in new[] { "MainMenu", "SettingScr", "AccessibilityScr", "AssistsScr" }) game.Host.Scene.Find(name)!.SetActive(name == screen);
        game.Host.RunFrames(2);
    }

    [Fact]
    public void Both_pages_are_drawn_and_the_largest_text_size_draws_their_text_larger()
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, 0, s => s.SetInt("onlyone", 1), scene: SceneNames.Menu);
            game.Host.RunSeconds(0.5f);
            Show(game, "SettingScr");
            var settings = game.Shot("settings-page");
            Assert.True(Ink(game, settings, "Assists", Light) > 100 && Ink(game, settings, "Accessibility", Light) > 100,
                $"the settings' new buttons are not drawn ({settings.Path})");
            Show(game, "AccessibilityScr");
            var normal = game.Shot("access-page");
            int normalInk = Ink(game, normal, "TextsizeLabel", Light);
            Assert.True(normalInk > 200, $"the option names are not drawn ({normal.Path})");

            // Set directly on the runtime's text sizing rather than through the page's control,
            // and put back to 1 after the shot so that the assists page is drawn at normal size.
            TextSizing.For(game.Host.Runtime).Factor = AccessibilityTextScale;
            var largest = game.Shot("access-page-largest-text");
            TextSizing.For(game.Host.Runtime).Factor = 1f;
            int largestInk = Ink(game, largest, "TextsizeLabel", Light);
            // Text scaled by 1.4 in both directions covers about 1.96 times the area, so asking
            // for 1.4 times the pixels leaves a margin. With 250 light pixels before, more than
            // 350 are needed.
            Assert.True(largestInk > normalInk * 1.4f, $"largest text drew {largestInk} light pixels against {normalInk} ({largest.Path})");

            Show(game, "AssistsScr");
            var assists = game.Shot("assists-page");
            Assert.True(Ink(game, assists, "GearboxsmoothingLabel", Light) > 200, $"the assists are not drawn ({assists.Path})");
        });
    }

    private const float AccessibilityTextScale = 1.4f;

    /// <summary>With the colour-safe palette the next gate glows yellow (not orange) and the arrow over the HUD is yellow too.</summary>
    [Fact]
    public void With_the_colour_safe_palette_the_next_gate_and_the_arrow_are_yellow()
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, 1, s => s.SetInt("SafeColours", 1));
            game.Host.RunSeconds(4f);
            game.StandBefore(game.Course.Checkpoints[0], 30f);
            var shot = game.Shot("safe-colours-next-gate");
            // The green floor of 190 is what tells yellow from orange: (255, 210, 60) counts,
            // (255, 150, 0) does not.
            static bool Yellow(byte r, byte g, byte b) => r > 200 && g > 190 && b < 120;
            int glow = DrawnGame.Count(shot, 0, 0, shot.Width, shot.Height / 2, Yellow);
            Assert.True(glow > 400, $"only {glow} yellow pixels of the next gate ({shot.Path})");
            Assert.True(Ink(game, shot, "Marker", Yellow) > 30, $"the arrow is not yellow ({shot.Path})");
        });
    }

    [Fact]
    public void The_end_screen_names_the_assists_a_won_level_was_driven_with()
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, 1, s => { s.SetInt("AssistDamage", 1); s.SetInt("AssistRecovery", 1); });
            game.Host.RunSeconds(2f);
            var finish = game.Course.Finish!;
            // Wins by setting the truck down on the finish; the end screen must then become the
            // active scene within five seconds.
            game.Truck.Transform.SetPositionAndRotation(finish.Transform.Position + Vector3.UnitY * 0.6f, finish.Transform.Rotation);
            Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.Active!.Name == SceneNames.Ending, 5f));
            game.Host.RunSeconds(5.3f);
            var frame = game.Shot("assists-end");
            // The red ceiling keeps white text out and the green floor keeps deep blue out,
            // leaving the light blue of the assist line.
            int blue = Ink(game, frame, "AssistsUsed", (r, g, b) => b > 200 && r < 170 && g > 150);
            Assert.True(blue > 300, $"the assist line is not drawn ({frame.Path})");
            Assert.True(Ink(game, frame, "Heading", Light) > 300, $"the records strip is not drawn ({frame.Path})");
        });
    }
}
