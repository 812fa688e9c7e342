using Torvanel.Engine.Hosting;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// How much the game draws, shared by the renderer (each frame) and the world builders (when a level is built).
/// Registered in the runtime's services; a runtime without one draws everything.
/// </summary>
public sealed class GraphicsQuality
{
    /// <summary>Share of the window's width and height the 3D view is drawn at before it is stretched over the window, 0.25 … 1.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the sky draws its clouds; without them it is its plain gradient (and overcast grey in rain).</summary>
    public bool Clouds { get; set; } = true;

    /// <summary>Furthest the camera sees, metres; a camera's own far plane still wins when it is nearer.</summary>
    public float DrawDistance { get; set; } = 900f;

    /// <summary>Share of the decorative scenery (props without a collider) that is placed, 0 … 1.</summary>
    public float SceneryDensity { get; set; } = 1f;

    /// <summary>Emission of particle effects (dust, spray, smoke), as a share of their own rate, 0 … 1.</summary>
    public float ParticleDensity { get; set; } = 1f;

    /// <summary>Raindrops per second as a share of the rain's own rate, 0 … 1.</summary>
    public float RainDensity { get; set; } = 1f;

    /// <summary>Lamps shaded at once (the nearest ones); 0 leaves only sun and ambient.</summary>
    public int PixelLights { get; set; } = int.MaxValue;

    /// <summary>Scale of the distances where terrain switches to coarser detail: 1 as built, smaller is coarser sooner.</summary>
    public float TerrainDetail { get; set; } = 1f;

    /// <summary>How objects darken the ground and each other; see <see cref="ShadowMode"/>.</summary>
    public ShadowMode Shadows { get; set; } = ShadowMode.SoftMap;

    /// <summary>Per-pixel detail on the ground (grain, blades, pebbles, wet mud) near the camera, fading out with distance.</summary>
    public bool GroundDetail { get; set; } = true;

    /// <summary>Tyres leave tracks in mud and dirt that fade after a while.</summary>
    public bool TyreTracks { get; set; } = true;

    /// <summary>The runtime's quality; everything drawn as the scenes ask when none is registered.</summary>
    public static GraphicsQuality Of(GameRuntime runtime) => runtime.Services.Find<GraphicsQuality>() ?? new GraphicsQuality();
}
