/*
 * Checks how the game's on-screen controls look and where they land, in two ways. One test builds
 * a made-up HUD, shows it in the shared window, then draws it off screen at two sizes to compare
 * the height of the timer text. The other writes a save, runs the real game as a separate process
 * that leaves a screenshot, and boots the same level headless to learn where the Siren button
 * should be. Both count bright pixels inside a rectangle taken from the layout, so the rectangle
 * and the image must be for the same screen size.
 */
using System.Numerics;
using Raylib_cs;
using Torvanel.Desktop.Tests.Host;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.State;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class HudShowcaseTests(WindowFixture fixture)
{
    private const int PatrolTruck = 4; // the one vehicle with a siren
    private UiWindow window => UiWindow.On(fixture);

    /// <summary>A driving HUD with a pause card: every kind of widget at once.</summary>
    private static void Build(Scene scene)
    {
        var hud = scene.CreateCanvas("Hud").Object;
        var timer = hud.AddPanel("Timer", r => r.Place(Anchor.TopRight, new(-24, 24), new(220, 72)));
        var time = timer.Object.AddText("Time", "01:23.4", 40, r => r.Fill(8));
        time.Horizontal = HorizontalAlign.Center;
        time.Bold = true;
        hud.AddText("Speed", "87 km/h", 56, r => r.Place(Anchor.BottomLeft, new(32, -24), new(360, 80))).OutlineWidth = 2f;
        // A corner radius of 60 on a 120 by 120 button is half its side, which makes the pedals
        // round.
        foreach (var (name, x) in new[] { ("Brake", -180f), ("Gas", -40f) })
            hud.AddButton(name, name == "Gas" ? "↑" : "↓", null, r => r.Place(Anchor.BottomRight, new(x, -32), new(120, 120))).CornerRadius = 60f;

        var pause = scene.CreateCanvas("Pause", sortOrder: 10).Object;
        var card = pause.AddPanel("Card", r => r.Place(Anchor.Center, Vector2.Zero, new(620, 520)));
        card.Object.AddText("Title", "Paused", 44, r => r.Place(Anchor.Top, new(0, 24), new(560, 56))).Bold = true;
        card.Object.AddText("Music", "Music", 24, r => r.Place(Anchor.TopLeft, new(40, 100), new(160, 40)));
        card.Object.AddSlider("MusicVolume", 0, 10, 7, r => r.Place(Anchor.TopLeft, new(200, 100), new(380, 40))).WholeNumbers = true;
        card.Object.AddInputField("Name", "Your name", 16, r => r.Place(Anchor.TopLeft, new(40, 160), new(540, 56))).Text = "Ana";
        // The content is 720 high in a view only 170 high, so most of the level grid lies outside
        // the visible part and the drawing has to clip it.
        var map = card.Object.AddScrollView("Levels", new Vector2(540, 720), layout: r => r.Place(Anchor.TopLeft, new(40, 236), new(540, 170)));
        map.Background = new UiColor(0, 0, 0, 60);
        for (int i = 0; i < 36; i++)
        {
            // Six buttons to a row at a pitch of 86, which leaves 10 between buttons 76 wide. For
            // i = 8, col is 2 and row is 1, so Level9 sits at (182, 96); it is also the last one
            // that can be pressed.
            int col = i % 6, row = i / 6;
            var b = map.Content!.Object.AddButton($"Level{i + 1}", $"{i + 1}", null, r => r.Place(Anchor.TopLeft, new(10 + col * 86, 10 + row * 86), new(76, 76)));
            b.Interactable = i < 9;
        }
        card.Object.AddButton("Resume", "Resume", null, r => r.Place(Anchor.Bottom, new(-140, -24), new(240, 64)));
        var quit = card.Object.AddButton("Quit", "Quit", null, r => r.Place(Anchor.Bottom, new(140, -24), new(240, 64)));
        quit.Looks = WidgetLooks.Dark;
        // The label is a child object with its own colour, so it is set separately from the
        // button's dark look.
        quit.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
    }

    [Fact]
    public void TheHudDrawsInTheWindowAndScaledUpWithTextScaledAlike()
    {
        fixture.Run(() =>
        {
            var game = window.StartGame(Build);
            // The condition never holds, so this simply runs frames for the full 0.1 seconds
            // before the screenshot.
            window.RunUntil(game, () => false, 0.1);
            window.Screenshot(game, "hud-1280x720");

            int small = TimerInkHeight(game, new Vector2(1280, 720), "hud-1280x720-offscreen");
            int large = TimerInkHeight(game, new Vector2(1920, 1080), "hud-1920x1080");
            Assert.InRange(small, 20, 40);
            // 1080 / 720 is 1.5, so text that scales with the layout grows by that factor, for
            // instance from 28 rows to 42. The margin allows for rounding to whole pixel rows.
            Assert.InRange(large / (float)small, 1.4f, 1.6f);
        });
    }

    /// <summary>
    /// The patrol truck (four lamp buttons) in level 1 with the on-screen buttons and with mouse steering, in the
    /// real game window at each size: saved for looking at, and the Siren button is drawn where the layout puts it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_level_hud_of_the_patrol_truck_in_the_game_window(int width, int height)
    {
        foreach (int layout in new[] { 0, 1 })
        {
            // Applied to two stores, the database the game process reads and the memory store of
            // the headless boot. Both must get the same settings, or the expected rectangle would
            // belong to another button layout.
            void SetUp(GameState s)
            {
                (s.GameplayStart, s.ControlN) = (1, layout);
                // The index here is one above the vehicle number passed on the command line:
                // vehicle 4 is entry 5.
                s.SetQuad(PatrolTruck + 1, 1);
            }
            // A new folder for each layout keeps one run's saved progress out of the next; it is
            // deleted even when the run fails.
            string dataDir = Path.Combine(Path.GetTempPath(), "torvanel-hud-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(WindowFixture.ScreenshotFolder, $"level-hud-patrol-layout{layout}-{width}x{height}.png");
            try
            {
                // The using statement covers just SetUp, so the store is disposed before the game
                // process opens the same database.
                using (var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), new MemoryLog())) SetUp(new GameState(store));
                var (exit, errors) = GameProcess.Run(TimeSpan.FromSeconds(120), "--data-dir", dataDir, "--level", "1", "--vehicle", $"{PatrolTruck}",
                    "--width", $"{width}", "--height", $"{height}", "--frames", "300", "--screenshot", shot);
                Assert.True(exit == 0, errors);
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }

            var siren = LaidOut(width, height, SetUp, "Siren");
            var image = Raylib.LoadImage(shot);
            try
            {
                // Checked before the pixels are read, because the rectangle was worked out for the
                // requested size and means nothing in an image of another size.
                Assert.Equal((width, height), (image.Width, image.Height));
                Assert.True(WhitePixels(image, siren) > 20, $"no Siren label at {siren} with layout {layout}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>The window rectangle of the widget named <paramref name="name"/> in level 1 booted headless with the same save.</summary>
    private static UiRect LaidOut(int width, int height, Action<GameState> setUp, string name)
    {
        // The size goes to both the headless application and the input, and the same value
        // converts the widget's rectangle to pixels. The second of simulated time lets the level
        // run before its layout is read.
        var store = new MemoryPreferenceStore();
        setUp(new GameState(store));
        var size = new Vector2(width, height);
        var host = new HeadlessHost(store, new MemoryLog(), new HeadlessApplication(Path.GetTempPath(), width, height));
        host.Input.ScreenSize = size;
        GameBoot.BootIntoLevel(host.Runtime, 1, PatrolTruck);
        host.RunSeconds(1f);
        return host.Scene.Find(name)!.RequireComponent<RectTransform>().GetScreenRect(size);
    }

    /// <summary>
    /// Counts pixels whose three channels are all above 200. The box's edges are cut to whole
    /// pixels, with the right and bottom ones excluded, and the box must lie inside the image
    /// because the index is not clamped. The colours are native memory and have to be released
    /// here.
    /// </summary>
    private static unsafe int WhitePixels(Raylib_cs.Image image, UiRect box)
    {
        var colors = Raylib.LoadImageColors(image);
        int n = 0;
        for (int y = (int)box.Y; y < (int)box.Bottom; y++)
            for (int x = (int)box.X; x < (int)box.Right; x++)
                if (colors[y * image.Width + x] is var c && c.R > 200 && c.G > 200 && c.B > 200) n++;
        Raylib.UnloadImageColors(colors);
        return n;
    }

    /// <summary>Draws the HUD off screen at <paramref name="size"/> and measures the timer text's lit rows.</summary>
    private int TimerInkHeight(HeadlessHost game, Vector2 size, string screenshot)
    {
        var target = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(20, 22, 28, 255));
        // The frame is laid out for the given size rather than the window's, which is what lets a
        // 1280 by 720 window test a 1920 by 1080 screen.
        window.Renderer.Draw(UiFrame.Build(game.Runtime.Scenes.Running, size));
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is read back with its bottom row first. Without the flip, the rows
        // scanned below would not be those of the timer.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8); // translucent draws leave alpha < 1 in the target; the window has none
        Raylib.ExportImage(image, Path.Combine(UiWindow.ScreenshotDir, screenshot + ".png"));
        var box = game.Scene.Find("Time")!.GetComponent<RectTransform>()!.GetScreenRect(size);
        int height;
        unsafe
        {
            var colors = Raylib.LoadImageColors(image);
            // Top keeps the first lit row and bottom the last, so ink on rows 30 to 57 gives 28.
            // With no lit pixel both stay at -1 and the result is 1, which the caller's lower
            // bound of 20 rejects.
            int top = -1, bottom = -1;
            for (int y = (int)box.Y; y < (int)box.Bottom; y++)
                for (int x = (int)box.X; x < (int)box.Right; x++)
                {
                    var c = colors[y * image.Width + x];
                    // The cleared background sums to only 70, so a limit of 450 keeps the strokes
                    // and drops the dark surroundings.
                    if (c.R + c.G + c.B <= 3 * 150) continue;
                    if (top < 0) top = y;
                    bottom = y;
                }
            height = bottom - top + 1;
            Raylib.UnloadImageColors(colors);
        }
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return height;
    }
}
