/*
 * Rotates one vector by System.Numerics and by Jitter, through quaternion and matrix, and expects
 * the same result, so a transposed matrix or swapped component in the conversions shows up.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Torvanel.Engine.Physics;

namespace Torvanel.Engine.Tests.Physics;

public sealed class JitterConvertTests
{
    [Fact]
    public void Quaternions_and_matrices_rotate_vectors_the_same_way_on_both_sides()
    {
        var q = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f));
        var v = new Vector3(1f, 2f, -3f);
        var expected = Vector3.Transform(v, q);

        var jv = v.ToJ();
        var jq = q.ToJ();
        Assert.Equal(expected, JVector.Transform(jv, jq).ToNumerics(), new VectorTolerance(1e-5f));
        var jm = q.ToJMatrix();
        Assert.Equal(expected, JVector.Transform(jv, jm).ToNumerics(), new VectorTolerance(1e-5f));
        Assert.Equal(expected, Vector3.Transform(v, jm.ToNumerics()), new VectorTolerance(1e-5f));
        Assert.Equal(q, jq.ToNumerics());
    }
}

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equality within a tolerance can't be matched by a hash of the components, so a constant
    /// keeps equal vectors on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
