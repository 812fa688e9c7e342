/*
 * Draws known shapes in a real window and checks what the capture service hands back. A request is
 * queued first, AfterFrameDrawn reads the frame while it is still being drawn, and the callback
 * runs only when the headless host steps its next frame. Both tests depend on that order, and
 * share one window through the collection, which keeps them from running in parallel.
 */
using Raylib_cs;
using Torvanel.Desktop.Capture;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Tests.Capture;

[Collection(WindowCollection.Name)]
public sealed class ScreenCaptureTests(WindowFixture window)
{
    private static readonly Color Orange = new(250, 120, 10, 255);

    [Fact]
    public void CaptureOfADrawnFrameHoldsThePixelsDrawnTopRowFirstAndArrivesNextFrame()
    {
        var host = new HeadlessHost();
        var capture = DesktopCaptureServices.Register(host.Runtime);
        RgbaImage? shot = null;
        host.Runtime.Services.Get<IScreenCapture>().RequestCapture(image => shot = image);

        window.Run(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawRectangle(40, 30, 100, 50, Orange);
            // Must come before EndDrawing, which swaps the buffers; the pixels just drawn are read
            // here.
            capture.AfterFrameDrawn();
            Raylib.EndDrawing();
        });

        Assert.Null(shot); // delivered on the game thread's next frame, not in the middle of drawing
        Assert.False(capture.IsPending);
        host.RunFrame();

        Assert.NotNull(shot);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
        // The rectangle's centre: 40 + 100/2 = 90 across and 30 + 50/2 = 55 down.
        Assert.Equal(((byte)250, (byte)120, (byte)10, (byte)255), shot[90, 55]);
        Assert.Equal(((byte)250, (byte)120, (byte)10, (byte)255), shot[40, 30]);  // the rectangle's top-left corner
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), shot[39, 30]);
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), shot[90, 29]);
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), shot[90, WindowFixture.Height - 55]); // would be orange were the rows upside down
        // The exact count, 100 × 50 = 5000, would change if the image were scaled, blended or cut
        // off.
        int orange = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot[x, y] == ((byte)250, (byte)120, (byte)10, (byte)255)) orange++;
        Assert.Equal(100 * 50, orange);

        string path = Path.Combine(Path.GetTempPath(), "torvanel-capture", "drawn-frame.png");
        PngEncoder.WriteFile(shot, path);
        Assert.True(new FileInfo(path).Length > 0);
    }

    [Fact]
    public void FramesWithoutARequestAreNotRead()
    {
        var host = new HeadlessHost();
        var capture = new ScreenCapture(host.Runtime.Dispatcher);
        int calls = 0;
        void Frame() => window.Run(() =>
        {
            Raylib.BeginDrawing();
            capture.AfterFrameDrawn();
            Raylib.EndDrawing();
        });
        // Nothing is requested yet, so this frame must add no callback. The next one serves both
        // requests, and the one after it finds none left; serving them again would push the count
        // past 2.
        Frame();
        capture.RequestCapture(_ => calls++);
        capture.RequestCapture(_ => calls++);
        Frame();
        Frame();
        host.RunFrame();
        Assert.Equal(2, calls); // each request answered once, from the frame after it was made
    }
}
