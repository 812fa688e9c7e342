using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>Meshes of the gates, standing on y = 0; shared by every gate so the renderer instances them.</summary>
internal static class GateMeshes
{
    public const float PostHeight = 5f, FinishHeight = 5.6f, BannerHeight = 1.2f;
    private const float PostWidth = 0.35f, ChequerDepth = 0.22f;

    /// <summary>A 1 m box centred on the origin, scaled per use (banners, beacons).</summary>
    public static readonly Mesh UnitBox = Primitives.Box(Vector3.One, Rgba32.White, "gate unit box");

    /// <summary>A post in white and red bands, so it reads against grass and sky alike.</summary>
    public static readonly Mesh CheckpointPost = BandedPost(PostHeight, CoursePalette.PostWhite, CoursePalette.PostRed, "checkpoint post");

    public static readonly Mesh FinishPost = BandedPost(FinishHeight, CoursePalette.PostWhite, CoursePalette.PostGreen, "finish post");

    private static Mesh BandedPost(float height, Rgba32 a, Rgba32 b, string name)
    {
        var builder = new MeshBuilder();
        const int bands = 5;
        float band = height / bands;
        for (int i = 0; i < bands; i++)
            builder.Append(Primitives.Box(new Vector3(PostWidth, band, PostWidth), i % 2 == 0 ? a : b),
                Matrix4x4.CreateTranslation(0f, band * (i + 0.5f), 0f));
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A chequered banner <paramref name="width"/> wide, centred on the origin: its light squares and its dark squares as two
    /// meshes (for a glowing and a plain material).
    /// </summary>
    public static (Mesh Light, Mesh Dark) Chequer(float width, int rows)
    {
        int columns = Math.Max(2, (int)MathF.Round(width / 0.9f));
        float cell = width / columns;
        var light = new MeshBuilder();
        var dark = new MeshBuilder();
        var box = Primitives.Box(new Vector3(cell, cell, ChequerDepth), Rgba32.White);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var at = Matrix4x4.CreateTranslation(-width * 0.5f + cell * (c + 0.5f), cell * (r + 0.5f - rows * 0.5f), 0f);
                ((r + c) % 2 == 0 ? light : dark).Append(box, at);
            }
        return (light.ToMesh("finish chequer light"), dark.ToMesh("finish chequer dark"));
    }
}
