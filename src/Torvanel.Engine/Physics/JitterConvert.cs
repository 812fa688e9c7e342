using System.Numerics;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>
/// The one place where Jitter's maths types meet System.Numerics. Jitter's JMatrix multiplies column
/// vectors (M·v) while System.Numerics multiplies row vectors (v·M), so a matrix converts transposed.
/// Quaternions share the Hamilton convention and the x, y, z, w layout.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation matrix for Jitter (column-vector convention).</summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>A Jitter 3×3 matrix as a row-vector System.Numerics matrix (transposed, no translation).</summary>
    public static Matrix4x4 ToNumerics(this JMatrix m) => new(
        m.M11, m.M21, m.M31, 0f,
        m.M12, m.M22, m.M32, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);
}
