namespace Torvanel.Engine.Rendering;

/// <summary>How objects darken the ground and each other.</summary>
public enum ShadowMode
{
    /// <summary>No shadows at all.</summary>
    Off,

    /// <summary>
    /// Only a soft dark patch on the ground under each <see cref="ContactShadow"/> (vehicles, props), standing in for
    /// the sun's shadow. Costs a few operations per ground pixel near such objects.
    /// </summary>
    Contact,

    /// <summary>
    /// The sun casts shadows from every <see cref="MeshRenderer.CastShadows"/> renderer near the view onto everything
    /// lit, from a depth map fitted around the view and filtered so edges are soft; the contact patches then only take
    /// away sky light. Skipped while the scene's <see cref="RenderSettings.ShadowStrength"/> is 0 (night).
    /// </summary>
    SoftMap,
}

/// <summary>
/// The picture's cost switches, read by the renderer every frame and by the game where it makes what is drawn
/// (tyre tracks). One per running game, on <see cref="Hosting.GameRuntime.RenderQuality"/>, so it outlives scene
/// loads; graphics presets replace it whole. <see cref="Medium"/> is the default and what the level-frame benchmark
/// measures; <see cref="Low"/> keeps only contact shadows.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>Shadow technique; see <see cref="ShadowMode"/>.</summary>
    public ShadowMode Shadows { get; init; } = ShadowMode.SoftMap;

    /// <summary>Per-pixel detail on the ground (grain, blades, pebbles, wet mud) near the camera, fading out with distance.</summary>
    public bool GroundDetail { get; init; } = true;

    /// <summary>Tyres leave tracks in mud and dirt that fade after a while.</summary>
    public bool TyreTracks { get; init; } = true;

    /// <summary>Soft sun shadows, ground detail and tyre tracks: what a 60 fps frame affords on a software renderer.</summary>
    public static RenderQuality Medium { get; } = new();

    /// <summary>Contact shadows only, plain ground colours, no tyre tracks.</summary>
    public static RenderQuality Low { get; } = new() { Shadows = ShadowMode.Contact, GroundDetail = false, TyreTracks = false };
}
