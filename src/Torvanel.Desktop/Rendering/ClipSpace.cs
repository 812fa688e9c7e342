using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The one place where the world's conventions meet OpenGL's.
/// Handedness: the world is +X right, +Y up, +Z forward (left-handed as seen); the view matrix keeps those axes
/// (view +Z is straight ahead) and the projection maps view +Z into the screen, so nothing is mirrored.
/// Because of that, our outward-facing triangles (cross(b − a, c − a) pointing out) appear clockwise on screen,
/// so the renderer culls GL "front" (counter-clockwise) faces: see <see cref="CullFaceForWorldMeshes"/>.
/// Matrix layout: the engine uses System.Numerics row-vector matrices (translation in M41..M43); raylib reads a
/// Matrix4x4 as the column-vector matrix written M(row)(column), so the two are transposes (<see cref="ToRaylib"/>).
/// </summary>
public static class ClipSpace
{
    /// <summary>rlgl's RL_CULL_FACE_FRONT: the face to cull for meshes built in world winding.</summary>
    public const int CullFaceForWorldMeshes = 0;

    /// <summary>rlgl's RL_CULL_FACE_BACK: raylib's own default, restored for 2D drawing.</summary>
    public const int CullFaceRaylibDefault = 1;

    /// <summary>An engine matrix (row-vector) as raylib expects it (column-vector).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>A raylib matrix back into the engine's layout.</summary>
    public static Matrix4x4 FromRaylib(in Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);

    /// <summary>World to view (row-vector): view +X is the camera's right, +Y its up, +Z its forward; metres.</summary>
    public static Matrix4x4 View(Transform camera)
    {
        var rotation = Matrix4x4.CreateFromQuaternion(camera.Rotation);
        return Matrix4x4.CreateTranslation(-camera.Position) * Matrix4x4.Transpose(rotation);
    }

    /// <summary>
    /// View to OpenGL clip space (row-vector) for a vertical field of view in degrees and width / height <paramref name="aspect"/>:
    /// view +Z (ahead) goes into the screen, near → depth −1, far → +1.
    /// </summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float sy = 1f / MathF.Tan(fovYDegrees * MathUtil.Deg2Rad * 0.5f);
        float sx = sy / aspect;
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>Where a world point lands in pixels (origin top-left, y down), or null behind the camera.</summary>
    public static Vector2? WorldToPixels(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
    }
}
