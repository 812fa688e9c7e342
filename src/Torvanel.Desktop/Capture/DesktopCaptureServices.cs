using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Capture;

/// <summary>Wires the window's screen capture and clipboard into a runtime's services.</summary>
public static class DesktopCaptureServices
{
    /// <summary>
    /// Registers <see cref="IScreenCapture"/> and <see cref="IClipboard"/>; call once after the window is open.
    /// The host must call the returned capture's <see cref="ScreenCapture.AfterFrameDrawn"/> every frame, right before <c>EndDrawing</c>.
    /// </summary>
    public static ScreenCapture Register(GameRuntime runtime)
    {
        var capture = new ScreenCapture(runtime.Dispatcher);
        runtime.Services.Register<IScreenCapture>(capture);
        runtime.Services.Register<IClipboard>(new RaylibClipboard());
        return capture;
    }
}
