using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Tests.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using EngineCamera = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The game booted into a level (or, for 0, the end screen or another named scene), drawn as the desktop host draws it.</summary>
internal sealed class DrawnGame : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly SceneRenderer _renderer = new();

    /// <param name="services">Registers what a host would offer (a record store, say) before the game boots.</param>
    /// <param name="vehicle">The vehicle driven in the level; <paramref name="setUp"/> must own it.</param>
    public DrawnGame(WindowFixture window, int level, Action<MemoryPreferenceStore>? setUp = null, Action<ServiceRegistry>? services = null,
        string scene = SceneNames.Ending, int vehicle = 0)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("gameplaystart", 1);
        setUp?.Invoke(store);
        Host = new HeadlessHost(store);
        services?.Invoke(Host.Runtime.Services);
        if (level > 0) GameBoot.BootIntoLevel(Host.Runtime, level, vehicle);
        else GameBoot.Boot(Host.Runtime, scene);
        var widgets = UiWindow.On(window).Renderer;
        Host.Draw = () =>
        {
            _renderer.Draw(Host.Runtime);
            widgets.Draw(Host.Runtime);
        };
    }

    public CourseLevel Course => Host.Scene.FindObjectsOfType<CourseLevel>().First(c => c.Object.ActiveInHierarchy);
    public SceneObject Truck => Host.Scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);

    /// <summary>Sets the vehicle down <paramref name="metres"/> before a gate, facing through it, and lets the chase camera settle.</summary>
    public void StandBefore(SceneObject gate, float metres)
    {
        Truck.Transform.SetPositionAndRotation(gate.Transform.Position - gate.Transform.Forward * metres + Vector3.UnitY, gate.Transform.Rotation);
        Host.RunSeconds(1.5f);
    }

    public Screenshot Shot(string name) => WindowFixture.CaptureFrame(Host.RunFrame, name);

    public Vector2 Pixel(Vector3 world, Screenshot shot)
    {
        var cam = Host.Scene.FindObjectsOfType<EngineCamera>().First(c => c.IsActiveAndEnabled);
        var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)shot.Width / shot.Height, cam.Near, cam.Far);
        return ClipSpace.WorldToPixels(world, vp, shot.Width, shot.Height) ?? throw new InvalidOperationException("behind the camera");
    }

    public UiRect Rect(string widget, Screenshot shot) => Host.Scene.Find(widget)!.RequireComponent<RectTransform>().GetScreenRect(new Vector2(shot.Width, shot.Height));

    public void Dispose() => _renderer.Dispose();

    /// <summary>Pixels of <paramref name="shot"/> in the rectangle that <paramref name="match"/> their colour.</summary>
    public static int Count(Screenshot shot, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x0 + w); x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
