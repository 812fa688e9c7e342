/*
 * Plays the end screen in the real window and follows a share from the mouse click to the saved
 * picture, the recorded framework calls, the clipboard and the toast that opens the folder. The
 * host's Draw callback renders scene and interface, lets the capture service read the frame, and
 * asks for one further capture of the frame after the shared one. The local RunUntil drives input
 * and frames until a condition holds or time runs out. AssertBanner, Lower and Load then compare
 * the picture on disk with that later frame.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanel.Desktop.Capture;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>
/// The end screen in the test window, drawn and captured as the desktop host does, its share button pressed with
/// real clicks: the saved picture is compared with the frame drawn after it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShareWindowTests(WindowFixture fixture) : IDisposable
{
    /// <summary>
    /// The calls one share must make, in this order, written as the kind followed by the member, or
    /// by the class name for a constructor. The lists are compared whole, so an extra, missing or
    /// reordered call fails.
    /// </summary>
    private static readonly string[] IntentSteps =
    [
        "New android.content.Intent", "GetStatic ACTION_SEND", "Call setAction", "CallStatic parse", "GetStatic EXTRA_STREAM", "Call putExtra",
        "GetStatic EXTRA_TEXT", "Call putExtra", "GetStatic EXTRA_SUBJECT", "Call putExtra", "Call setType", "GetStatic currentActivity",
        "Call startActivity",
    ];

    private readonly string _dataDir = Directory.CreateTempSubdirectory("torvanel-share-window").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// Takes the place of a real folder opener, so a click on the toast leaves a path to check
    /// instead of opening a window over the test.
    /// </summary>
    private sealed class FolderRecorder : IFolderOpener
    {
        public readonly List<string> Opened = [];
        public void Open(DataFolderPath folder) => Opened.Add(folder.Value);
    }

    [Fact]
    public void A_pressed_share_saves_the_screen_with_the_banner_which_the_next_frame_is_without_and_two_quick_presses_share_twice()
    {
        var size = new Vector2(UiWindow.Width, UiWindow.Height);
        string picture = _dataDir + "/MIRVAL/GamePromo.png";
        var log = new MemoryLog();
        var steps = new List<string>();
        var folders = new FolderRecorder();
        var ui = UiWindow.On(fixture);

        fixture.Run(() =>
        {
            var host = new HeadlessHost(log: log, application: new HeadlessApplication(_dataDir)) { FrameLength = 0f };
            var capture = DesktopCaptureServices.Register(host.Runtime);
            // A constructor call is noted by its class and the others by their member, to match
            // the form of IntentSteps.
            DesktopShareFramework.Register(host.Runtime).Called += c => steps.Add($"{c.Kind} {(c.Kind == FrameworkCallKind.New ? c.ClassName : c.Member)}");
            host.Runtime.Services.Register<IFolderOpener>(folders);
            GameBoot.Boot(host.Runtime, SceneNames.Ending);
            Player.winlose = 1; // after the boot, which resets it
            using var scene = new SceneRenderer();

            // The frame after the one a share reads: asked for as soon as that one is read.
            Screenshot? after = null;
            // Keeps the extra capture to one request. The second part of the test shares again,
            // and those frames must not ask for another.
            bool shareRead = false;
            host.Draw = () =>
            {
                Raylib.BeginDrawing();
                scene.Draw(host.Runtime);
                ui.Renderer.Draw(host.Runtime);
                // Read before AfterFrameDrawn, which serves the pending request. The new request
                // is made only after that call, so it waits for the next one: if the share reads
                // frame 10, the later picture is frame 11.
                bool reading = capture.IsPending && after is null && !shareRead;
                capture.AfterFrameDrawn();
                if (reading)
                {
                    shareRead = true;
                    capture.RequestCapture(image => after = new Screenshot(image.Width, image.Height, image.Pixels, null));
                }
                Raylib.EndDrawing();
            };
            // Runs frames at the window's real pace until the condition holds or the seconds are
            // used up. The condition is tested once more on return, so one met by the very last
            // frame still counts.
            bool RunUntil(Func<bool> done, double seconds)
            {
                var sw = Stopwatch.StartNew();
                while (!done() && sw.Elapsed.TotalSeconds < seconds)
                {
                    ui.Input.Poll(host.Input);
                    host.FrameLength = Raylib.GetFrameTime();
                    host.RunFrame();
                }
                return done();
            }
            // startActivity is the last call of a share, so counting it counts the shares that
            // have run to their end.
            int Shares() => steps.Count(s => s == "Call startActivity");

            Assert.True(RunUntil(() => host.Scene.Find("winpanel")!.ActiveInHierarchy, 10), "the outcome panel never showed");
            var share = host.Scene.Find("ShareBtn")!.RequireComponent<Button>().GetScreenRect(size).Center;
            var press = Xdo.Start(Xdo.ClickScript(share.X, share.Y));
            // Waits for the later frame as well as for the share, because the capture that fills
            // it is served a frame after the picture is read.
            Assert.True(RunUntil(() => Shares() == 1 && after is not null, 10), Xdo.Report(press));
            // Lets the click script end before the next step; the result is ignored because the
            // share itself has already been confirmed.
            RunUntil(() => press.HasExited, 3);

            var saved = Load(picture);
            File.Copy(picture, Path.Combine(WindowFixture.ScreenshotFolder, "share-picture.png"), overwrite: true);
            Assert.Equal((UiWindow.Width, UiWindow.Height), (saved.Width, saved.Height));
            AssertBanner(saved, true);
            AssertBanner(after!, false);
            // Below the banner the picture is the screen itself.
            Assert.True(Lower(saved).CountDifferentPixels(Lower(after!)) < UiWindow.Width * 20, "the picture is not the screen under the banner");
            Assert.Equal(IntentSteps, steps);
            // The path is logged once per share. The log is not cleared later, unlike the steps,
            // so the two further shares bring this count to 3.
            Assert.Equal(1, log.Messages.Count(m => m == picture));
            Assert.Equal("Download and play top game from PlayStore.Link: \n"
                + "https://store.example/apps/details?id=example.torvanel.offroad", new RaylibClipboard().GetText());

            // The toast belongs to the persistent scene, so it is looked up there and not in
            // host.Scene like the share button.
            var openFolder = host.Runtime.Scenes.Persistent.Find("OpenFolder")!;
            Assert.True(RunUntil(() => openFolder.ActiveInHierarchy, 3), "no toast after the share");
            // Only saves a picture of the toast for viewing; nothing is asserted on it.
            WindowFixture.CaptureFrame(() =>
            {
                scene.Draw(host.Runtime);
                ui.Renderer.Draw(host.Runtime);
            }, "share-toast");
            var folderButton = openFolder.RequireComponent<Button>().GetScreenRect(size).Center;
            var open = Xdo.Start(Xdo.ClickScript(folderButton.X, folderButton.Y));
            Assert.True(RunUntil(() => folders.Opened.Count == 1, 10), Xdo.Report(open));
            Assert.Equal([_dataDir + "/MIRVAL"], folders.Opened);

            // Two presses in quick succession, while the first share's toast is still up.
            steps.Clear();
            // The second press comes 0.16 s after the first: 0.08 s held down and 0.08 s released.
            var twice = Xdo.Start($"xdotool mousemove --window $WIN {(int)share.X} {(int)share.Y}\nsleep 0.15\n"
                + "xdotool mousedown 1\nsleep 0.08\nxdotool mouseup 1\nsleep 0.08\nxdotool mousedown 1\nsleep 0.08\nxdotool mouseup 1\n");
            Assert.True(RunUntil(() => Shares() == 2, 10), Xdo.Report(twice));
            RunUntil(() => twice.HasExited, 3);
            // The two sequences must follow one another whole; calls of the second share mixed
            // into the first would fail.
            Assert.Equal([.. IntentSteps, .. IntentSteps], steps);
            Assert.Equal(3, log.Messages.Count(m => m == picture));
            // The first share's toast was on screen, yet the banner covers it in the picture.
            var second = Load(picture);
            AssertBanner(second, true);
            var toastButton = host.Runtime.Scenes.Persistent.Find("OpenFolder")!.RequireComponent<Button>().GetScreenRect(size).Center;
            // Where the toast's button is, the picture is the banner as the first share, without any toast, drew it.
            var (x, y) = ((int)toastButton.X, (int)toastButton.Y + 15);
            // A toast that showed through the banner would change this pixel from the one in the
            // first picture.
            Assert.Equal(saved.Pixel(x, y), second.Pixel(x, y));
        });
    }

    /// <summary>The banner across the top: dark behind the title, with the gold rule along its lower edge.</summary>
    private static void AssertBanner(Screenshot shot, bool shown)
    {
        var dark = shot.Pixel(40, 75);
        var rule = shot.Pixel(640, 135);
        bool isDark = dark == (12, 14, 20);
        bool isGold = rule == (255, 206, 84);
        // Both samples must agree with what is expected, so a half-drawn banner fails either way:
        // with shown false, a gold rule left behind is enough.
        Assert.True(shown == isDark && shown == isGold, $"banner {(shown ? "missing" : "left on screen")}: {dark} at (40, 75), {rule} at (640, 135)");
    }

    /// <summary>
    /// Cuts off the top 160 rows, which hold the banner, and moves the rest up. In a picture 1280
    /// wide, pixel (5, 161) lands at byte ((161 - 160) * 1280 + 5) * 4 = 5140.
    /// </summary>
    private static Screenshot Lower(Screenshot shot)
    {
        const int top = 160;
        var pixels = new byte[shot.Width * (shot.Height - top) * 4];
        for (int y = top; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                int i = ((y - top) * shot.Width + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
            }
        return new Screenshot(shot.Width, shot.Height - top, pixels, null);
    }

    private static unsafe Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // raylib reports a failed load as an image without size, so this stops the test before
            // the pixel data is touched.
            Assert.True(image.Width > 0, $"{path} is not a PNG");
            // Forces four bytes per pixel, whatever the file holds, so that the buffer size below
            // fits the data.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            // The pixels are copied into managed memory because the image is unloaded on the way
            // out, while the returned Screenshot lives on.
            Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
            return new Screenshot(image.Width, image.Height, pixels, path);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
