using Raylib_cs;

namespace Torvanel.Desktop.Tests.Capture;

/// <summary>One small window for the whole test run: raylib allows a single window per process.</summary>
public sealed class CaptureWindowFixture : IDisposable
{
    public const int Width = 320, Height = 240;

    public CaptureWindowFixture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "capture tests");
    }

    public void Dispose() => Raylib.CloseWindow();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<CaptureWindowFixture>;
