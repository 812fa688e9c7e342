using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using EngineCamera = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Draws the running scenes from the active camera. Create one after the window is open; call <see cref="Draw"/>
/// once per frame between BeginDrawing and EndDrawing, before the widgets; dispose before closing the window.
/// The image is rendered into an off-screen target the size of the window (re-made when the window is resized) and
/// copied to the screen, so a frame with no enabled camera shows the previous image unchanged. GL thread only.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly LitShaders _shaders = new();
    private readonly MeshDrawer _drawer = new();
    private readonly SkyRenderer _sky = new();
    private readonly ParticleRenderer _particles = new();
    private readonly MeshDrawQueue _queue = new();
    private readonly FrameLighting _lighting = new();
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private RenderTexture2D _target;
    private bool _hasImage;
    private long _frames;

    public SceneRenderer(TextureLibrary? textures = null)
    {
        Textures = textures ?? new TextureLibrary(Path.Combine(AppContext.BaseDirectory, "content", "textures"));
    }

    public TextureLibrary Textures { get; }

    /// <summary>Multiplies distances when picking levels of detail; above 1 switches to coarse meshes sooner.</summary>
    public float LodScale { get; set; } = 1f;

    /// <summary>Figures of the last drawn frame, for benchmarks and the debug overlay.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>Renders the running scenes from their active camera, or repeats the last image when no camera is enabled.</summary>
    public void Draw(GameRuntime runtime)
    {
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        var camera = EngineCamera.FindActive(runtime);
        if (camera is null)
        {
            if (_hasImage) Present(width, height);
            LastStats = default;
            return;
        }
        EnsureTarget(width, height);
        Gather(runtime);
        var settings = camera.Scene.Render;
        var view = ClipSpace.View(camera.Transform);
        var projection = ClipSpace.Projection(camera.FieldOfView, (float)width / height, camera.Near, camera.Far);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var eye = camera.Transform.Position;

        Raylib.BeginTextureMode(_target);
        var clear = camera.Clear == CameraClear.Sky ? settings.FogColor : camera.ClearColor;
        Raylib.ClearBackground(ToColor(clear));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ClipSpace.CullFaceForWorldMeshes);

        _lighting.Gather(settings, eye, _lights, frustum);
        _shaders.SetFrame(_lighting);
        _queue.Build(_renderers, frustum, eye, LodScale);
        _drawer.Begin(viewProjection);
        _queue.Draw(_meshes, Textures, _shaders, _lighting, _drawer);
        _drawer.End();
        if (camera.Clear == CameraClear.Sky) _sky.Draw(settings, viewProjection, eye, (float)runtime.Clock.Time);
        int particles = _particles.Draw(_emitters, eye, camera.Transform.Right, camera.Transform.Up, _lighting);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(ClipSpace.CullFaceRaylibDefault);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        _hasImage = true;
        Present(width, height);

        LastStats = new RenderStats(_queue.DrawCalls, _queue.DrawnObjects, _queue.CulledObjects, particles, _lighting.LightCount);
        if (++_frames % 600 == 0)
        {
            _queue.Trim();
            _meshes.Collect();
        }
    }

    private void Gather(GameRuntime runtime)
    {
        _renderers.Clear();
        _lights.Clear();
        _emitters.Clear();
        foreach (var scene in runtime.Scenes.Running)
            foreach (var b in scene.Behaviours)
            {
                if (!b.IsActiveAndEnabled) continue;
                switch (b)
                {
                    case MeshRenderer r: _renderers.Add(r); break;
                    case Light l: _lights.Add(l); break;
                    case ParticleEmitter e when e.ParticleCount > 0: _emitters.Add(e); break;
                }
            }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasImage = false;
    }

    /// <summary>Copies the off-screen image to the window, opaque (particles leave alpha below 1 in the target).</summary>
    private void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _meshes.Dispose();
        _shaders.Dispose();
        _drawer.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        Textures.Dispose();
    }
}

/// <summary>What one frame drew.</summary>
public readonly record struct RenderStats(int DrawCalls, int DrawnObjects, int CulledObjects, int Particles, int Lights);
