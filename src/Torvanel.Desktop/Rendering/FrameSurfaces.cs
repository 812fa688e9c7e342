using System.Numerics;
using Torvanel.Engine.Rendering;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// What the lit shaders need for one frame beyond its lights: the sun's shadow map (when drawn), ground detail, tyre
/// marks and contact shadows, and which of them a draw needs. Filled by <see cref="SceneRenderer"/>. GL thread only.
/// </summary>
internal sealed class FrameSurfaces
{
    /// <summary>Distance from the camera where ground detail starts to fade, and where it is gone (the draw then skips it).</summary>
    public const float DetailFadeFrom = 22f, DetailFadeTo = 55f;

    public readonly ContactShadowSet ContactShadows = new();

    /// <summary>The shadow map in use this frame, or null when the sun casts none.</summary>
    public ShadowMap? Shadows { get; private set; }

    /// <summary>Share of the sun's light a shadow takes away.</summary>
    public float ShadowStrength { get; private set; }

    public bool Detail { get; private set; }
    public uint DetailTexture { get; private set; }

    /// <summary>The tyre marks shaded this frame, or null; and their texture.</summary>
    public GroundMarks? Marks { get; private set; }
    public uint MarksTexture { get; private set; }

    /// <summary>Contact shadows stand in for the sun's shadow (1) or only take sky light (0).</summary>
    public float ContactSun => Shadows is null ? 1f : 0f;

    public Vector3 CameraPosition { get; private set; }

    public void Set(Vector3 camera, ShadowMap? shadows, float shadowStrength, uint detailTexture, GroundMarks? marks, uint marksTexture)
    {
        CameraPosition = camera;
        Shadows = shadows;
        ShadowStrength = shadowStrength;
        Detail = detailTexture != 0;
        DetailTexture = detailTexture;
        Marks = marks;
        MarksTexture = marks is null ? 0u : marksTexture;
    }

    /// <summary>
    /// The shadow and ground variants a draw of <paramref name="mesh"/> over world <paramref name="box"/> needs, and the
    /// contact shadows reaching it. Ground gets its variant only near enough for something of it to show.
    /// </summary>
    public LitVariant For(EngineMesh mesh, in Bounds box, out uint contactMask)
    {
        contactMask = 0;
        var variant = LitVariant.None;
        if (Shadows is { } map && map.Covers(box)) variant |= LitVariant.Shadowed;
        if (mesh.GroundKinds is null) return variant;
        contactMask = ContactShadows.Reaching(box);
        float distance = box.DistanceTo(CameraPosition);
        bool detail = Detail && distance < DetailFadeTo;
        bool marks = Marks is { } m && MarksReach(m, box);
        if (detail || marks || contactMask != 0) variant |= LitVariant.Ground;
        if (contactMask != 0) variant |= LitVariant.ContactShadows;
        return variant;
    }

    private static bool MarksReach(GroundMarks marks, in Bounds box)
    {
        var c = marks.Centre;
        float half = marks.Size * 0.5f;
        return box.Max.X > c.X - half && box.Min.X < c.X + half && box.Max.Z > c.Y - half && box.Min.Z < c.Y + half;
    }
}
