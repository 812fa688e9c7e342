using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvanel.Desktop.Tests;

/// <summary>
/// The one raylib window of the test process (1280 × 720), owned by a dedicated thread because the GL context is bound
/// to the thread that made it: tests hand their GL work to <see cref="Run{T}"/>. Use through <see cref="WindowCollection"/>
/// so such tests run one at a time.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Torvanel tests";

    private readonly Dictionary<Type, IDisposable> _shared = [];

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    public WindowFixture()
    {
        var ready = new TaskCompletionSource();
        _thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                Raylib.InitWindow(Width, Height, Title);
                Raylib.SetTargetFPS(0);
                ready.SetResult();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            foreach (var job in _work.GetConsumingEnumerable()) job();
            foreach (var shared in _shared.Values) shared.Dispose();
            Raylib.CloseWindow();
        }) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
        ready.Task.Wait();
    }

    /// <summary>Where screenshots go: TestResults/screenshots under the repository root.</summary>
    public static string ScreenshotFolder { get; } = FindScreenshotFolder();

    /// <summary>Runs <paramref name="job"/> on the window's thread and returns its result (exceptions come back to the caller).</summary>
    public T Run<T>(Func<T> job)
    {
        if (Thread.CurrentThread == _thread) return job();
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action job) => Run(() => { job(); return 0; });

    /// <summary>One <typeparamref name="T"/> per window, made on the window thread at first use and disposed before the window closes.</summary>
    public T Shared<T>(Func<T> make) where T : class, IDisposable => Run(() =>
    {
        if (!_shared.TryGetValue(typeof(T), out var made)) _shared[typeof(T)] = made = make();
        return (T)made;
    });

    /// <summary>
    /// On the window thread: one frame between BeginDrawing and EndDrawing with <paramref name="draw"/> inside, read back
    /// before the swap; saved as <paramref name="name"/>.png when a name is given. Call from inside <see cref="Run{T}"/>.
    /// </summary>
    public static unsafe Screenshot CaptureFrame(Action draw, string? name = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? path = null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
            if (name is not null)
            {
                path = Path.Combine(ScreenshotFolder, name + ".png");
                Raylib.ExportImage(image, path);
                Console.WriteLine($"screenshot: {path}");
            }
            return new Screenshot(image.Width, image.Height, pixels, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    private static string FindScreenshotFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) dir = dir.Parent;
        var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "raylib window";
}

/// <summary>RGBA pixels of one frame, top row first, with measures the tests compare.</summary>
public sealed class Screenshot(int width, int height, byte[] rgba, string? path)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public string? Path { get; } = path;
    private byte[] Rgba { get; } = rgba;

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Mean of (R + G + B) / 3 over a rectangle (the whole image by default), 0 … 255.</summary>
    public double MeanBrightness(int x = 0, int y = 0, int w = -1, int h = -1)
    {
        if (w < 0) w = Width - x;
        if (h < 0) h = Height - y;
        double sum = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var (r, g, b) = Pixel(i, j);
                sum += (r + g + b) / 3.0;
            }
        return sum / (w * h);
    }

    /// <summary>
    /// Pixels whose largest channel difference to <paramref name="other"/> exceeds <paramref name="threshold"/>, in a
    /// rectangle (the whole image by default; what lies outside the image is left out).
    /// </summary>
    public int CountDifferentPixels(Screenshot other, int threshold = 12, int x = 0, int y = 0, int w = -1, int h = -1)
    {
        int x1 = w < 0 ? Width : Math.Min(Width, x + w), y1 = h < 0 ? Height : Math.Min(Height, y + h);
        int count = 0;
        for (int row = Math.Max(0, y); row < y1; row++)
            for (int i = (row * Width + Math.Max(0, x)) * 4; i < (row * Width + x1) * 4; i += 4)
            {
                int d = Math.Max(Math.Abs(Rgba[i] - other.Rgba[i]), Math.Max(Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]), Math.Abs(Rgba[i + 2] - other.Rgba[i + 2])));
                if (d > threshold) count++;
            }
        return count;
    }
}
