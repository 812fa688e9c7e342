using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Colours and materials every course shares. Shared by reference across builds, so the renderer groups (and instances)
/// the same things on every level.
/// </summary>
internal static class CoursePalette
{
    /// <summary>Lush grass, a warm ochre dirt that stands apart from it, pale grey gravel verges, dark wet mud.</summary>
    public static readonly TerrainPalette Ground = new(
        Grass: new Rgba32(78, 134, 54),
        DryGrass: new Rgba32(118, 142, 64),
        Dirt: new Rgba32(164, 114, 70),
        Mud: new Rgba32(74, 54, 38),
        Rock: new Rgba32(120, 116, 108),
        Verge: new Rgba32(184, 178, 160));

    public static readonly Material GroundMaterial = new("course ground");

    /// <summary>Vertex-coloured solid things: rocks, trees, logs, barrels, fences, gate posts.</summary>
    public static readonly Material Painted = new("course painted");

    /// <summary>Checkpoint banners: a warm orange that glows at night and through rain.</summary>
    public static readonly Material CheckpointGlow = new("checkpoint glow")
    {
        // A dark base under a strong glow keeps it orange in full sun instead of washing out to yellow.
        Color = new Vector4(0.5f, 0.12f, 0.02f, 1f), Emissive = new Vector3(0.85f, 0.3f, 0.02f), VertexColors = false,
    };

    /// <summary>The white squares of the finish chequer, lit from within.</summary>
    public static readonly Material FinishGlow = new("finish glow")
    {
        Color = Vector4.One, Emissive = new Vector3(0.75f, 0.75f, 0.7f), VertexColors = false,
    };

    public static readonly Material FinishDark = new("finish dark") { Color = new Vector4(0.06f, 0.06f, 0.07f, 1f), VertexColors = false };

    /// <summary>Bound marker posts and tape, vertex-coloured with a faint glow so they stay in sight on a dark night.</summary>
    public static readonly Material BoundTape = new("bound tape") { Emissive = new Vector3(0.12f, 0.1f, 0.1f) };

    /// <summary>Bound reflectors: a deep red that glows, as if catching the headlights.</summary>
    public static readonly Material BoundReflector = new("bound reflector")
    {
        Color = new Vector4(0.45f, 0.04f, 0.03f, 1f), Emissive = new Vector3(0.8f, 0.08f, 0.04f), VertexColors = false,
    };

    /// <summary>Lake water: blue, a little see-through.</summary>
    public static readonly Material Water = new("course water") { Color = new Vector4(0.22f, 0.45f, 0.62f, 0.82f), VertexColors = false };

    /// <summary>Ramp planks.</summary>
    public static readonly Rgba32 Wood = new(150, 108, 66);
    public static readonly Rgba32 DarkWood = new(98, 70, 44);
    public static readonly Rgba32 Bark = new(88, 62, 40);
    public static readonly Rgba32 CutWood = new(196, 160, 112);
    public static readonly Rgba32 BarrelRed = new(186, 40, 32);
    public static readonly Rgba32 BarrelYellow = new(232, 184, 36);
    public static readonly Rgba32 Steel = new(70, 72, 76);
    public static readonly Rgba32 PostWhite = new(232, 232, 228);
    public static readonly Rgba32 PostRed = new(196, 36, 30);
    public static readonly Rgba32 PostGreen = new(40, 150, 70);
}
