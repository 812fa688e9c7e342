namespace Torvanel.Engine.Services;

/// <summary>Takes pictures of the screen as the player sees it. Registered by a windowed host in <see cref="ServiceRegistry"/>.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for the whole screen once the current frame has been drawn. <paramref name="onCaptured"/> runs on the
    /// game thread at the start of the next frame, with the picture; if it cannot be taken (no window),
    /// <paramref name="onFailed"/> runs then instead, with the reason. Call on the game thread.
    /// </summary>
    void RequestCapture(Action<RgbaImage> onCaptured, Action<string>? onFailed = null);
}
