using System.Numerics;
using System.Runtime.InteropServices;

namespace Torvanel.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, laid out as R, G, B, A bytes so vertex colours upload without conversion.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Rgba32 White = new(255, 255, 255);

    /// <summary>From channels in 0 … 1 (clamped).</summary>
    public static Rgba32 FromVector(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    /// <summary>From RGB channels in 0 … 1 (clamped), opaque.</summary>
    public static Rgba32 FromVector(Vector3 c) => FromVector(new Vector4(c, 1f));

    /// <summary>Channels in 0 … 1.</summary>
    public Vector4 ToVector() => new Vector4(R, G, B, A) / 255f;

    /// <summary>Blend toward <paramref name="b"/> by <paramref name="t"/> in 0 … 1.</summary>
    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t) => FromVector(Vector4.Lerp(a.ToVector(), b.ToVector(), Math.Clamp(t, 0f, 1f)));

    /// <summary>RGB scaled by <paramref name="factor"/>, alpha kept.</summary>
    public Rgba32 Scaled(float factor) => FromVector(new Vector4(new Vector3(R, G, B) / 255f * factor, A / 255f));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
