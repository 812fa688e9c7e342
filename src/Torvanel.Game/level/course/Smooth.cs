namespace Torvanel.Game.Level.Course;

internal static class Smooth
{
    /// <summary>Hermite step: 0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/> (either order), clamped.</summary>
    public static float Step(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
