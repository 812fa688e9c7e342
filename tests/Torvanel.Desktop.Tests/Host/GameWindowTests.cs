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
    public unsafe void The_game_opens_its_window_draws_the_lit_scene_and_closes_cleanly()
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
                var sky = At(640, 150);
                var ground = At(200, 650);
                Assert.True(sky.B > sky.G && sky.B > sky.R, $"sky pixel {sky} is not blue");
                Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground pixel {ground} is not green");
                // The box stands in front of the camera: warm pixels near the centre, shaded by the sun.
                int warm = 0;
                for (int y = 250; y < 470; y++)
                    for (int x = 500; x < 780; x++)
                        if (At(x, y) is var c && c.R > c.G + 40 && c.R > c.B + 60) warm++;
                Assert.True(warm > 5000, $"only {warm} box pixels");
                // The line of text at the top draws bright glyph pixels over the sky.
                int ink = 0;
                for (int y = 40; y < 90; y++)
                    for (int x = 440; x < 840; x++)
                        if (At(x, y) is var c && c.R > 235 && c.G > 235 && c.B > 235) ink++;
                Assert.True(ink > 150, $"only {ink} text pixels");
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
