using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Capture;

/// <summary>
/// Reads the drawn frame back from the window. The host calls <see cref="AfterFrameDrawn"/> once a frame,
/// after everything (scene and interface) is drawn and right before <c>EndDrawing</c>, while the frame is still
/// in the back buffer; the pictures are handed to the game at the start of the next frame through the
/// dispatcher. Game thread only.
/// </summary>
public sealed class ScreenCapture(MainThreadDispatcher dispatcher) : IScreenCapture
{
    private readonly List<(Action<RgbaImage> OnCaptured, Action<string>? OnFailed)> _requests = [];

    /// <summary>True while a request waits for the end of this frame.</summary>
    public bool IsPending => _requests.Count > 0;

    public void RequestCapture(Action<RgbaImage> onCaptured, Action<string>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        _requests.Add((onCaptured, onFailed));
    }

    /// <summary>Takes the picture if one was asked for. Call between the last draw call and <c>EndDrawing</c>.</summary>
    public void AfterFrameDrawn()
    {
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();

        if (!Raylib.IsWindowReady())
        {
            foreach (var (_, onFailed) in requests)
                if (onFailed is not null) dispatcher.Post(() => onFailed("there is no window to capture"));
            return;
        }
        var image = ReadScreen();
        foreach (var (onCaptured, _) in requests) dispatcher.Post(() => onCaptured(image));
    }

    private static unsafe RgbaImage ReadScreen()
    {
        // Draw calls are batched: without this flush the last ones would not be in the frame buffer yet.
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        try
        {
            if (screen.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[screen.Width * screen.Height * 4];
            new ReadOnlySpan<byte>(screen.Data, pixels.Length).CopyTo(pixels);
            return new RgbaImage(screen.Width, screen.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }
}
