using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>A half-line: an origin and a unit direction, world frame.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// The ray from a perspective camera through a screen pixel. Pixels count from the top-left corner;
    /// the camera looks along its +Z with +Y up; the field of view is vertical, degrees.
    /// </summary>
    public static Ray ScreenPointToRay(Vector2 pixel, Vector2 screenSize, Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(screenSize), "screen size must be positive");
        float tanHalf = MathF.Tan(0.5f * verticalFovDegrees * MathUtil.Deg2Rad);
        float aspect = screenSize.X / screenSize.Y;
        float nx = 2f * pixel.X / screenSize.X - 1f;
        float ny = 1f - 2f * pixel.Y / screenSize.Y;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new Ray(cameraPosition, Vector3.Normalize(Vector3.Transform(local, cameraRotation)));
    }
}
