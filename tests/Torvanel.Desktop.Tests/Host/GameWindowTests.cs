using Raylib_cs;

namespace Torvanel.Desktop.Tests.Host;

// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "torvanel-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public unsafe void The_game_opens_its_window_on_the_loading_screen_and_closes_cleanly()
    {
        string shot = Path.Combine(WindowFixture.ScreenshotFolder, "game-first-frames.png");
        File.Delete(shot);
        var (exit, errors) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", _dataDir, "--frames", "120", "--screenshot", shot);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        string log = File.ReadAllText(Path.Combine(_dataDir, "torvanel.log"));
        Assert.Contains("Torvanel closing", log);
        Assert.DoesNotContain("error:", log);
        Assert.True(File.Exists(Path.Combine(_dataDir, "progress.db")));

        // Image loading needs no window, so the test reads the game's own picture directly.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                Color At(int x, int y) => colors[y * image.Width + x];
                int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
                {
                    int n = 0;
                    for (int y = y0; y < y1; y++)
                        for (int x = x0; x < x1; x++)
                            if (match(At(x, y))) n++;
                    return n;
                }
                static bool Accent(Color c) => c.R > 220 && c.G is > 130 and < 200 && c.B < 90;

                // The start-up screen: sky above the title, grass beside the clearing.
                var sky = At(100, 40);
                var ground = At(40, 480);
                Assert.True(sky.B > sky.G && sky.B > sky.R, $"sky pixel {sky} is not blue");
                Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground pixel {ground} is not green");
                // The parked truck in the middle of the picture: warm pixels, shaded by the sun.
                int warm = Count(500, 250, 780, 470, c => c.R > c.G + 40 && c.R > c.B + 60);
                Assert.True(warm > 5000, $"only {warm} truck pixels");
                // The title in big accent-coloured letters at the top.
                int title = Count(400, 75, 880, 175, Accent);
                Assert.True(title > 8000, $"only {title} title pixels");
                // Two seconds in, the bar has started to fill but is far from full, and its percentage is drawn beside it.
                int filled = Count(265, 600, 300, 618, Accent);
                int unfilled = Count(860, 600, 915, 618, Accent);
                Assert.True(filled > 200 && unfilled == 0, $"bar: {filled} filled pixels at its start, {unfilled} at its end");
                int ink = Count(930, 595, 1000, 625, c => c.R > 200 && c.G > 200 && c.B > 200);
                Assert.True(ink > 80, $"only {ink} percentage pixels");
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
