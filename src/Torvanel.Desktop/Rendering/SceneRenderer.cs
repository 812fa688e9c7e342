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
/// It draws straight into the window: an off-screen copy would cost two more full-screen passes a frame, a large
/// share of a software renderer's frame. Before the scene, the sun's shadow map is drawn when the runtime's
/// <see cref="GraphicsQuality"/> asks for one and the scene's sun casts shadows. A frame with no enabled camera is cleared
/// to black. GL thread only.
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
    private readonly FrameSurfaces _surfaces = new();
    private readonly GroundMarksTexture _marksTexture = new();
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<RainEffect> _rains = [];
    private readonly List<ContactShadow> _contacts = [];
    private GroundMarks? _marks;
    private ShadowMap? _shadowMap;
    private GroundDetailTexture? _detail;
    private long _frames;
    private readonly ScaledTarget _target = new();

    public SceneRenderer(TextureLibrary? textures = null)
    {
        Textures = textures ?? new TextureLibrary(Path.Combine(AppContext.BaseDirectory, "content", "textures"));
    }

    public TextureLibrary Textures { get; }

    /// <summary>Multiplies distances when picking levels of detail; above 1 switches to coarse meshes sooner.</summary>
    public float LodScale { get; set; } = 1f;

    /// <summary>Figures of the last drawn frame, for benchmarks and the debug overlay.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>Renders the running scenes from their active camera, or clears the window when no camera is enabled.</summary>
    public void Draw(GameRuntime runtime)
    {
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        var camera = EngineCamera.FindActive(runtime);
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            LastStats = default;
            return;
        }
        Gather(runtime);
        var quality = GraphicsQuality.Of(runtime);
        Rlgl.DrawRenderBatchActive();
        UpdateMarks(quality);
        // Before the view's target is bound: the shadow pass gives the window back, not an off-screen picture.
        var shadows = DrawShadowMap(quality, camera.Scene.Render, camera.Transform);
        float scale = Math.Clamp(quality.RenderScale, 0.25f, 1f);
        if (scale >= 1f)
        {
            _target.Release();
            DrawView(runtime, camera, quality, shadows, width, height);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        _target.Begin(w, h);
        DrawView(runtime, camera, quality, shadows, w, h);
        _target.End(width, height);
    }

    /// <summary>
    /// The 3D view from <paramref name="camera"/> into the current target of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, in the sun's <paramref name="shadows"/> when there are any.
    /// </summary>
    private void DrawView(GameRuntime runtime, EngineCamera camera, GraphicsQuality quality, ShadowMap? shadows, int width, int height)
    {
        var settings = camera.Scene.Render;
        var view = ClipSpace.View(camera.Transform);
        float far = MathF.Max(camera.Near * 2f, MathF.Min(camera.Far, quality.DrawDistance));
        var projection = ClipSpace.Projection(camera.FieldOfView, (float)width / height, camera.Near, far);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var eye = camera.Transform.Position;

        var clear = camera.Clear == CameraClear.Sky ? settings.FogColor : camera.ClearColor;
        Raylib.ClearBackground(ToColor(clear));
        Rlgl.DrawRenderBatchActive();
        // The window's 2D matrices are kept for the widgets drawn after the scene.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ClipSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(ClipSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ClipSpace.CullFaceForWorldMeshes);

        _lighting.Gather(settings, eye, _lights, frustum, quality.PixelLights);
        SetSurfaces(quality, settings, eye, frustum, shadows);
        _shaders.SetFrame(_lighting, _surfaces);
        _queue.Build(_renderers, frustum, eye, LodScale);
        BindSurfaceTextures(bind: true);
        _drawer.Begin(viewProjection);
        _queue.Draw(_meshes, Textures, _shaders, _lighting, _surfaces, _drawer);
        _drawer.End();
        BindSurfaceTextures(bind: false);
        if (camera.Clear == CameraClear.Sky) _sky.Draw(settings, viewProjection, eye, (float)runtime.Clock.Time, rains: _rains.Count > 0, quality.Clouds);
        // See-through meshes after the sky, which fills only where nothing was drawn and would cover them.
        _drawer.Begin(viewProjection);
        _queue.DrawTranslucent(_meshes, Textures, _shaders, _lighting, _drawer);
        _drawer.End();
        int particles = _particles.Draw(_emitters, _rains, eye, camera.Transform.Right, camera.Transform.Up, _lighting);

        Rlgl.DrawRenderBatchActive();
        // The rest of the scene rasterises while the widgets are laid out and issued.
        GlCalls.Flush();
        Rlgl.SetCullFace(ClipSpace.CullFaceRaylibDefault);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);

        LastStats = new RenderStats(_queue.DrawCalls, _queue.DrawnObjects, _queue.DrawnTriangles, _queue.CulledObjects, particles, _lighting.LightCount,
            shadows?.Casters ?? 0, _surfaces.ContactShadows.Count);
        if (++_frames % 600 == 0)
        {
            _queue.Trim();
            _meshes.Collect();
        }
    }

    /// <summary>
    /// The sun's shadow map drawn for this frame, or null: shadows are not <see cref="ShadowMode.SoftMap"/>, the look casts
    /// none (night) or the sun is too low to.
    /// </summary>
    private ShadowMap? DrawShadowMap(GraphicsQuality quality, RenderSettings settings, Torvanel.Engine.Scenes.Transform camera)
    {
        var eye = camera.Position;
        var sun = Vector3.Normalize(settings.SunDirection);
        if (quality.Shadows != ShadowMode.SoftMap || settings.ShadowStrength <= 0f || settings.SunRadiance == Vector3.Zero || sun.Y > -0.05f) return null;
        _shadowMap ??= new ShadowMap();
        _shadowMap.Fit(sun, eye, camera.Forward);
        _shadowMap.Render(_renderers, _meshes, eye, LodScale);
        return _shadowMap;
    }

    private void SetSurfaces(GraphicsQuality quality, RenderSettings settings, Vector3 eye, in Frustum frustum, ShadowMap? shadows)
    {
        _surfaces.ContactShadows.Gather(quality.Shadows == ShadowMode.Off ? [] : _contacts, eye, frustum);
        uint detail = quality.GroundDetail ? (_detail ??= new GroundDetailTexture()).Id : 0u;
        var marks = TracksShown(quality) ? _marks : null;
        _surfaces.Set(eye, shadows, Math.Clamp(settings.ShadowStrength, 0f, 1f), detail, marks, _marksTexture.Id);
    }

    private bool TracksShown(GraphicsQuality quality) => quality.TyreTracks && _marks is { IsBlank: false };

    /// <summary>
    /// Brings the tyre marks' texture up to date before anything of the frame is drawn: a software GL that still holds
    /// queued draws when a texture they may read is written first rasterises them and waits.
    /// </summary>
    private void UpdateMarks(GraphicsQuality quality)
    {
        if (TracksShown(quality)) _marksTexture.Update(_marks!);
    }

    /// <summary>Binds the shadow map, detail and marks textures to their units for the scene's draws, or unbinds them after.</summary>
    private void BindSurfaceTextures(bool bind)
    {
        Bind(SurfaceShaderCode.ShadowUnit, _surfaces.Shadows?.Texture ?? 0u);
        Bind(SurfaceShaderCode.DetailUnit, _surfaces.DetailTexture);
        Bind(SurfaceShaderCode.MarksUnit, _surfaces.MarksTexture);
        Rlgl.ActiveTextureSlot(0);

        void Bind(int unit, uint texture)
        {
            if (texture == 0) return;
            Rlgl.ActiveTextureSlot(unit);
            if (bind) Rlgl.EnableTexture(texture);
            else Rlgl.DisableTexture();
        }
    }

    private void Gather(GameRuntime runtime)
    {
        _renderers.Clear();
        _lights.Clear();
        _emitters.Clear();
        _rains.Clear();
        _contacts.Clear();
        _marks = null;
        foreach (var scene in runtime.Scenes.Running)
            foreach (var b in scene.Behaviours)
            {
                if (!b.IsActiveAndEnabled) continue;
                switch (b)
                {
                    case MeshRenderer r: _renderers.Add(r); break;
                    case Light l: _lights.Add(l); break;
                    case ParticleEmitter e when e.ParticleCount > 0: _emitters.Add(e); break;
                    case RainEffect rain: _rains.Add(rain); break;
                    case ContactShadow c: _contacts.Add(c); break;
                    case GroundMarks m: _marks ??= m; break;
                }
            }
    }

    private static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        _meshes.Dispose();
        _shaders.Dispose();
        _drawer.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _shadowMap?.Dispose();
        _detail?.Dispose();
        _marksTexture.Dispose();
        _target.Dispose();
        Textures.Dispose();
    }
}

/// <summary>What one frame drew: besides the scene's draws, the renderers drawn into the shadow map and the contact shadows shaded.</summary>
public readonly record struct RenderStats(int DrawCalls, int DrawnObjects, int DrawnTriangles, int CulledObjects, int Particles, int Lights,
    int ShadowCasters, int ContactShadows);
