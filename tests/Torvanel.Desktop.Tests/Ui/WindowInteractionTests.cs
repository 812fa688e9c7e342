/*
 * Drives the test window with real mouse and keyboard events from xdotool and checks how buttons,
 * an input field and keyboard focus respond. Each test builds a scene with StartGame, starts a
 * background script through Xdo, then pumps frames with RunUntil until the expected effect shows
 * or time runs out, since events only arrive while frames run. The bodies run inside fixture.Run
 * because the window belongs to one thread.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class WindowInteractionTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    [Fact]
    public void ARealClickOnAButtonRunsItsHandler()
    {
        fixture.Run(() =>
        {
            int clicks = 0;
            Button play = null!, other = null!;
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Menu").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(520, 320)));
                panel.Object.AddText("Title", "Torvanel", 48, r => r.Place(Anchor.Top, new(0, 30), new(480, 60))).Horizontal = HorizontalAlign.Center;
                play = panel.Object.AddButton("Play", "Play", () => clicks++, r => r.Place(Anchor.Bottom, new(-120, -40), new(200, 72)));
                // Quit adds 100 where Play adds 1, so the exact count checked below also tells
                // which button was hit.
                other = panel.Object.AddButton("Quit", "Quit", () => clicks += 100, r => r.Place(Anchor.Bottom, new(120, -40), new(200, 72)));
                other.Looks = WidgetLooks.Dark;
                other.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
            });
            var at = play.GetScreenRect(new(UiWindow.Width, UiWindow.Height)).Center;

            var xdo = Xdo.Start(Xdo.ClickScript(at.X, at.Y));
            bool clicked = window.RunUntil(game, () => clicks > 0, 10);
            // Frames go on until the script ends, so a second click from the same press would
            // still be counted.
            window.RunUntil(game, () => xdo.HasExited, 3);
            window.Screenshot(game, "menu-after-click");

            Assert.True(clicked, Xdo.Report(xdo));
            Assert.Equal(1, clicks);
            Assert.True(play.IsHovered); // the pointer is still over it
        });
    }

    /// <summary>
    /// Enter goes down before a game starts and comes up after: the new game must not take it as its own press (a late
    /// key-up of the test before clicked the first button of the next one).
    /// </summary>
    [Fact]
    public void AKeyHeldFromBeforeAGameStartsIsNotItsPress()
    {
        fixture.Run(() =>
        {
            var xdo = Xdo.Start("xdotool mousemove --window $WIN 5 5\nxdotool keydown Return\nsleep 0.5\nxdotool keyup Return\n");
            var held = Stopwatch.StartNew();
            // EndDrawing polls the window's events, so empty frames must run before IsKeyDown can
            // see the key go down.
            while (!Raylib.IsKeyDown(KeyboardKey.Enter) && held.Elapsed.TotalSeconds < 5)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            // The message is built even when the assertion holds, and Report waits for the script
            // to exit. The key-up is therefore already sent while no frame has polled it, so
            // raylib still counts Enter as held when StartGame begins, and its settling frames
            // take the release.
            Assert.True(Raylib.IsKeyDown(KeyboardKey.Enter), Xdo.Report(xdo));
            int clicks = 0;
            var game = window.StartGame(scene =>
                scene.CreateCanvas("Menu").Object.AddButton("Play", "Play", () => clicks++, r => r.Place(Anchor.Center, Vector2.Zero, new(200, 72))));
            window.RunUntil(game, () => xdo.HasExited, 5);
            // The condition is never true, so this runs frames for the full 0.3 seconds, giving a
            // stray press time to reach the button.
            window.RunUntil(game, () => false, 0.3);
            Assert.Equal(0, clicks);
        });
    }

    [Fact]
    public void TextTypedByTheKeyboardReachesTheFocusedField()
    {
        fixture.Run(() =>
        {
            InputField name = null!;
            var ended = new List<string>();
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Profile").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(560, 220)));
                panel.Object.AddText("Label", "Driver name", 26, r => r.Place(Anchor.TopLeft, new(30, 24), new(500, 40)));
                name = panel.Object.AddInputField("Name", "Your name", 16, r => r.Place(Anchor.Top, new(0, 90), new(500, 60)));
                name.OnEndEdit.Add(ended.Add);
            });
            var at = name.GetScreenRect(new(UiWindow.Width, UiWindow.Height)).Center;

            // Backspace removes the Ж and leaves "Zoë " with its space, so typing "Kö" ends at
            // "Zoë Kö". This covers deletion as well as characters outside ASCII.
            var xdo = Xdo.Start(Xdo.ClickScript(at.X, at.Y) + Xdo.TypeScript("Zoë Ж") + "xdotool key BackSpace\nsleep 0.2\n" + Xdo.TypeScript("Kö"));
            bool typed = window.RunUntil(game, () => name.Text == "Zoë Kö", 15);
            window.RunUntil(game, () => xdo.HasExited, 3);
            window.Screenshot(game, "profile-typed");

            Assert.True(typed, $"field holds \"{name.Text}\"; {Xdo.Report(xdo)}");
            Assert.True(name.IsFocused);

            var enter = Xdo.Start("xdotool key Return\n");
            Assert.True(window.RunUntil(game, () => ended.Count > 0, 5), Xdo.Report(enter));
            // Comparing the whole list also fails if the edit ended more than once or had ended
            // before Enter.
            Assert.Equal(["Zoë Kö"], ended);
        });
    }
    [Fact]
    public void ArrowKeysMoveAVisibleFocusAndEnterPressesIt()
    {
        fixture.Run(() =>
        {
            var clicked = new List<string>();
            var buttons = new List<Button>();
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Menu").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(520, 420)));
                foreach (var (name, y) in new[] { ("Play", -120f), ("Options", 0f), ("Quit", 120f) })
                    buttons.Add(panel.Object.AddButton(name, name, () => clicked.Add(name), r => r.Place(Anchor.Center, new(0, y), new(300, 72))));
            });
            var navigator = UiNavigator.For(game.Runtime);

            // The pointer rests in a corner, away from the buttons; the first Down shows the focus, the second moves it.
            var keys = Xdo.Start("xdotool mousemove --window $WIN 5 5\nsleep 0.3\nxdotool key Down\nsleep 0.3\nxdotool key Down\nsleep 0.3\n");
            // Waits for Options, index 1: the first Down lands on Play, the second moves on one.
            bool moved = window.RunUntil(game, () => navigator.Focused == buttons[1], 10);
            window.RunUntil(game, () => keys.HasExited, 3);
            Assert.True(moved, $"focus on {navigator.Focused?.Object.Name ?? "nothing"}; {Xdo.Report(keys)}");

            Raylib.BeginDrawing();
            UiWindow.Backdrop();
            window.Renderer.Draw(game.Runtime);
            var pixels = ScreenPixels.Capture();
            UiWindow.SaveScreen("menu-keyboard-focus");
            Raylib.EndDrawing();
            int RingBrightness(Button b)
            {
                var r = b.GetScreenRect(new(UiWindow.Width, UiWindow.Height));
                // Takes the brightest of the nine pixels left of the button at mid-height, so the
                // ring is found without knowing its exact offset or thickness.
                return Enumerable.Range(1, 9).Max(dx => pixels.Brightness((int)r.X - dx, (int)r.Center.Y));
            }
            Assert.True(RingBrightness(buttons[1]) > 700, $"ring beside the focused button: {RingBrightness(buttons[1])}");
            // The unfocused Play button is the control: it shows that the brightness comes from
            // the focus and not from the panel behind.
            Assert.True(RingBrightness(buttons[0]) < 600, $"beside an unfocused one: {RingBrightness(buttons[0])}");
            // Moving the focus must not press anything; this also makes sure the click recorded
            // below comes from Enter.
            Assert.Empty(clicked);

            var enter = Xdo.Start("xdotool key Return\n");
            Assert.True(window.RunUntil(game, () => clicked.Count > 0, 5), Xdo.Report(enter));
            Assert.Equal(["Options"], clicked);
        });
    }
}
