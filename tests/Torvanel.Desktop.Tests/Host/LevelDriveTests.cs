/*
 * Runs the game as a separate process on a throwaway data folder, sends it keys through xdotool,
 * and judges play only from the PNG screenshots it saves on F2. Two shots are taken standing and
 * one while W is held; the first pair measures how much the view changes by itself, and the third
 * must differ clearly more. WaitForScreenshots polls for the files, Load turns them into pixel
 * arrays, and Bright, Mean and Difference reduce rectangles of them to the numbers the assertions
 * compare.
 */
using System.Diagnostics;
using Raylib_cs;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>Plays level 7 in the real game window with real key presses from xdotool.</summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class LevelDriveTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "torvanel-drive-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor only picks a path, so an early failure can leave no folder, and
        // Directory.Delete would throw on a missing one.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Holding_W_drives_the_vehicle_through_a_rainy_night_with_the_hud_and_buttons_on_screen()
    {
        // A returning player: the instructions were seen before, so the countdown panel shows.
        using (var store = new SqlitePreferenceStore(Path.Combine(_dataDir, "progress.db"), new MemoryLog())) store.SetInt("gameplaystart", 1);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", _dataDir, "--level", "7" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both redirected pipes are drained and the text dropped; a full pipe would otherwise
        // block the game in mid-play.
        _ = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            string shots = Path.Combine(_dataDir, "screenshots");
            // The search blocks until this process's window exists. The two F2 presses, 0.6 s
            // apart, give the standing pair.
            Xdo($"WIN=$(xdotool search --sync --pid {game.Id} --name '^Torvanel$' | head -1); xdotool mousemove --window $WIN 640 200; sleep 4; xdotool key F2; sleep 0.6; xdotool key F2");
            var still = WaitForScreenshots(shots, 2);
            // F2 is pressed while W is still down, so the third shot catches the vehicle moving.
            Xdo("xdotool keydown w; sleep 3; xdotool key F2; sleep 0.3; xdotool keyup w");
            // The count covers the whole folder, so 3 means the two standing shots plus the new
            // one, found at index 2.
            var moving = WaitForScreenshots(shots, 3);

            string[] files = [still[0], still[1], moving[2]];
            string[] names = ["level7-standing", "level7-standing-again", "level7-after-3s-of-W"];
            // Copied out of the data folder because Dispose deletes it.
            for (int i = 0; i < files.Length; i++) File.Copy(files[i], Path.Combine(WindowFixture.ScreenshotFolder, names[i] + ".png"), overwrite: true);
            var (a, b, c) = (Load(files[0]), Load(files[1]), Load(files[2]));

            // Standing still only the rain changes the scenery left of the road; driving moves it past the camera.
            double idle = Difference(a, b, 0, 160, 400, 500);
            double driven = Difference(a, c, 0, 160, 400, 500);
            // With an idle difference of 4, driving must exceed 14; the added 2 keeps a near-zero
            // idle value from letting tiny changes pass.
            Assert.True(driven > 3 * idle + 2, $"the view barely changed while driving ({driven:0.0} against {idle:0.0} standing)");

            // Night: a dark sky above the horizon.
            Assert.True(Mean(c, 300, 90, 980, 160) < 60, "the sky is not a night sky");
            // The HUD's white countdown (top left) and the accelerate pedal's arrow (bottom right) stand out in the dark.
            Assert.True(Bright(c, 40, 30, 220, 100) > 300, "no countdown on the HUD");
            Assert.True(Bright(c, 1110, 450, 1240, 580) > 100, "no accelerate button");
        }
        finally
        {
            // The game must be gone before Dispose deletes the folder it writes to.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }

    private static void Xdo(string script)
    {
        using var p = Process.Start(new ProcessStartInfo("bash", ["-c", script]) { RedirectStandardError = true })!;
        Assert.True(p.WaitForExit(30_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool: " + p.StandardError.ReadToEnd());
    }

    private static string[] WaitForScreenshots(string folder, int count)
    {
        // A missing folder counts as no files yet. Sorting by name is what lets the caller index
        // the shots in order.
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Order().ToArray() : [];
            if (files.Length >= count) return files;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the game saved fewer than {count} screenshots");
    }

    /// <summary>
    /// Pixels run row by row from the top left, so (x, y) is at y * Width + x.
    /// </summary>
    private sealed record Picture(int Width, Color[] Pixels);

    private static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        var colors = Raylib.LoadImageColors(image);
        // Copies the colours into managed memory before raylib's native buffer is freed below.
        var pixels = new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return new Picture(image.Width, pixels);
    }

    /// <summary>
    /// Counts near-white pixels; x1 and y1 are exclusive, so the countdown's rectangle holds 180 ×
    /// 70 = 12,600 pixels.
    /// </summary>
    private static int Bright(Picture p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (p.Pixels[y * p.Width + x] is var c && c.R > 200 && c.G > 200 && c.B > 200) n++;
        return n;
    }

    private static double Mean(Picture p, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = p.Pixels[y * p.Width + x];
                sum += (c.R + c.G + c.B) / 3.0;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>
    /// Mean absolute channel difference per pixel, 0 to 255: (10, 20, 30) against (20, 20, 0) gives
    /// 40 / 3, about 13.3.
    /// </summary>
    private static double Difference(Picture p, Picture q, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var a = p.Pixels[y * p.Width + x];
                var b = q.Pixels[y * q.Width + x];
                sum += (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }
}
