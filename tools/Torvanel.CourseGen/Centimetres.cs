using System.Numerics;

namespace Torvanel.CourseGen;

/// <summary>Rounds generated values to whole centimetres (or hundredths of a degree) so files stay short and readable.</summary>
public static class Centimetres
{
    public static float Round(float v) => MathF.Round(v * 100f) / 100f;

    public static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));

    public static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
}
