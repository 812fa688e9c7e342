using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>Colours of the ground kinds a terrain blends between; Verge is the strip bordering a track.</summary>
public readonly record struct TerrainPalette(Rgba32 Grass, Rgba32 DryGrass, Rgba32 Dirt, Rgba32 Mud, Rgba32 Rock, Rgba32 Verge)
{
    /// <summary>Green grass, brown dirt and mud, grey rock: a surface's palette unless it sets another.</summary>
    public static readonly TerrainPalette Meadow = new(
        Grass: new Rgba32(86, 128, 58),
        DryGrass: new Rgba32(132, 140, 72),
        Dirt: new Rgba32(146, 112, 76),
        Mud: new Rgba32(82, 62, 44),
        Rock: new Rgba32(122, 118, 110),
        Verge: new Rgba32(178, 170, 148));
}

/// <summary>
/// What the ground is made of: grass everywhere, rock on steep slopes, dirt where <see cref="Track"/>, coarse gravel
/// where <see cref="Verge"/> and mud where <see cref="Mud"/> say so.
/// The weights take world x, z in metres and return 0 … 1.
/// </summary>
public sealed class TerrainSurface
{
    /// <summary>The colours of the ground kinds.</summary>
    public TerrainPalette Palette { get; init; } = TerrainPalette.Meadow;

    /// <summary>Weight of the dirt track at a world point (the course mask); null for none.</summary>
    public Func<float, float, float>? Track { get; init; }

    /// <summary>Weight of the verge, the gravel strip along a track's edges, at a world point; null for none.</summary>
    public Func<float, float, float>? Verge { get; init; }

    /// <summary>Weight of mud at a world point; null for none.</summary>
    public Func<float, float, float>? Mud { get; init; }

    /// <summary>Slope (1 − normal.y) where rock starts to show, and where it has taken over.</summary>
    public float RockFrom { get; init; } = 0.22f;
    /// <summary>Slope (1 − normal.y) from which the ground is all rock; rock blends in from <see cref="RockFrom"/>.</summary>
    public float RockFull { get; init; } = 0.45f;

    /// <summary>
    /// A weight function reading a grid of per-vertex weights <c>[x, z]</c> laid out like the heights (same cell size and origin),
    /// blended between grid points and held at the edges.
    /// </summary>
    public static Func<float, float, float> FromGrid(float[,] weights, float cellSize, Vector3 origin)
    {
        int nx = weights.GetLength(0), nz = weights.GetLength(1);
        return (x, z) =>
        {
            float gx = Math.Clamp((x - origin.X) / cellSize, 0f, nx - 1), gz = Math.Clamp((z - origin.Z) / cellSize, 0f, nz - 1);
            int x0 = Math.Min((int)gx, nx - 2 < 0 ? 0 : nx - 2), z0 = Math.Min((int)gz, nz - 2 < 0 ? 0 : nz - 2);
            int x1 = Math.Min(x0 + 1, nx - 1), z1 = Math.Min(z0 + 1, nz - 1);
            float fx = gx - x0, fz = gz - z0;
            float a = weights[x0, z0] + (weights[x1, z0] - weights[x0, z0]) * fx;
            float b = weights[x0, z1] + (weights[x1, z1] - weights[x0, z1]) * fx;
            return a + (b - a) * fz;
        };
    }

    /// <summary>The colour of ground with normal <paramref name="normal"/> at world (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Rgba32 ColorAt(float x, float z, Vector3 normal) => Sample(x, z, normal).Color;

    /// <summary>
    /// The colour there and the shares of each kind of ground making it (X dirt and gravel, Y grass, Z rock, W mud; summing
    /// to 1), as <see cref="Mesh.GroundKinds"/> holds them.
    /// </summary>
    public (Rgba32 Color, Vector4 Kinds) Sample(float x, float z, Vector3 normal)
    {
        var p = Palette;
        float patch = ValueNoise.Fractal(x * 0.045f, z * 0.045f);
        var c = Vector4.Lerp(p.Grass.ToVector(), p.DryGrass.ToVector(), Smooth(0.35f, 0.75f, patch));
        // Each layer covers what lies under it by its weight: the shares shrink by the same factor as the colour blends.
        var kinds = new Vector4(0f, 1f, 0f, 0f);
        float rock = Smooth(RockFrom, RockFull, 1f - normal.Y);
        c = Vector4.Lerp(c, p.Rock.ToVector(), rock);
        kinds = Cover(kinds, new Vector4(0f, 0f, 1f, 0f), rock);
        if (Track is { } track)
        {
            float t = Math.Clamp(track(x, z), 0f, 1f);
            c = Vector4.Lerp(c, p.Dirt.ToVector(), t);
            kinds = Cover(kinds, Vector4.UnitX, t);
        }
        if (Verge is { } verge)
        {
            // Gravel: a pale grey that neither grass nor dirt has, mottled much more coarsely than either.
            float speckle = 0.8f + 0.4f * ValueNoise.At(x * 1.3f + 17f, z * 1.3f - 5f);
            float v = Math.Clamp(verge(x, z), 0f, 1f);
            c = Vector4.Lerp(c, p.Verge.ToVector() * new Vector4(speckle, speckle, speckle, 1f), v);
            kinds = Cover(kinds, Vector4.UnitX, v);
        }
        if (Mud is { } mud)
        {
            float m = Math.Clamp(mud(x, z), 0f, 1f);
            c = Vector4.Lerp(c, p.Mud.ToVector(), m);
            kinds = Cover(kinds, Vector4.UnitW, m);
        }
        float grain = 0.94f + 0.12f * ValueNoise.At(x * 0.7f, z * 0.7f);
        return (Rgba32.FromVector(new Vector4(new Vector3(c.X, c.Y, c.Z) * grain, 1f)), kinds);
    }

    private static Vector4 Cover(Vector4 under, Vector4 layer, float weight) => under * (1f - weight) + layer * weight;

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
