using System.Collections.Concurrent;
using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>Meshes of the gates, standing on y = 0; shared by every gate so the renderer instances them.</summary>
internal static class GateMeshes
{
    public const float PostHeight = 5f, FinishHeight = 5.6f, BannerHeight = 1.2f;
    private const float PostWidth = 0.35f, ChequerDepth = 0.22f;

    /// <summary>Size of one digit of a gate's number, metres: big enough to read from the chase camera 60 m out.</summary>
    public const float DigitHeight = 2.6f, DigitWidth = 1.5f, DigitStroke = 0.4f, DigitGap = 0.45f, DigitDepth = 0.06f;

    // Seven segments, bits a (top) b (top right) c (bottom right) d (bottom) e (bottom left) f (top left) g (middle); a one
    // is drawn apart, as a centred stem with a flag and a foot (bits h, i, j), so it cannot pass for a post.
    private static readonly int[] SegmentsOf = [0b0111111, 0b1110001000, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>A 1 m box centred on the origin, scaled per use (banners, beacons).</summary>
    public static readonly Mesh UnitBox = Primitives.Box(Vector3.One, Rgba32.White, "gate unit box");

    /// <summary>A post in white and red bands, so it reads against grass and sky alike.</summary>
    public static readonly Mesh CheckpointPost = BandedPost(PostHeight, CoursePalette.PostWhite, CoursePalette.PostRed, "checkpoint post");

    public static readonly Mesh FinishPost = BandedPost(FinishHeight, CoursePalette.PostWhite, CoursePalette.PostGreen, "finish post");

    /// <summary>Width of <paramref name="number"/> written in <see cref="Digits"/>, metres.</summary>
    public static float DigitsWidth(int number)
    {
        int count = number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        return count * DigitWidth + (count - 1) * DigitGap;
    }

    private static readonly ConcurrentDictionary<int, Mesh> Numbers = new();

    /// <summary>
    /// <paramref name="number"/> in seven-segment digits <see cref="DigitDepth"/> thick, centred on the origin in the XY plane
    /// and read with +X to the right from −Z; one mesh per number, shared by the gates.
    /// </summary>
    public static Mesh Digits(int number) => Numbers.GetOrAdd(number, BuildDigits);

    private static Mesh BuildDigits(int number)
    {
        var builder = new MeshBuilder();
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float left = -DigitsWidth(number) * 0.5f;
        const float w = DigitWidth, h = DigitHeight, t = DigitStroke;
        var across = Primitives.Box(new Vector3(w, t, DigitDepth), Rgba32.White);
        var upright = Primitives.Box(new Vector3(t, h * 0.5f + t * 0.5f, DigitDepth), Rgba32.White);
        var flag = Primitives.Box(new Vector3(w * 0.4f, t, DigitDepth), Rgba32.White);
        // Segment centres relative to the digit's centre, in the bit order above.
        (float X, float Y, Mesh Shape)[] places =
        [
            (0f, (h - t) * 0.5f, across), ((w - t) * 0.5f, h * 0.25f, upright), ((w - t) * 0.5f, -h * 0.25f, upright),
            (0f, -(h - t) * 0.5f, across), (-(w - t) * 0.5f, -h * 0.25f, upright), (-(w - t) * 0.5f, h * 0.25f, upright), (0f, 0f, across),
            (0f, h * 0.25f, upright), (0f, -h * 0.25f, upright), (-w * 0.2f, (h - t) * 0.5f, flag),
        ];
        for (int d = 0; d < text.Length; d++)
        {
            float centre = left + d * (w + DigitGap) + w * 0.5f;
            int segments = SegmentsOf[text[d] - '0'];
            for (int s = 0; s < places.Length; s++)
                if ((segments & (1 << s)) != 0)
                    builder.Append(places[s].Shape, Matrix4x4.CreateTranslation(centre + places[s].X, places[s].Y, 0f));
        }
        return builder.ToMesh($"gate number {text}");
    }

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
