using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>A static triangle mesh in the object's local frame (scale, rotation and position apply).</summary>
public sealed class MeshCollider : TriangleCollider
{
    /// <summary>Vertices in the object's local frame, metres.</summary>
    public IReadOnlyList<Vector3> Vertices { get; set; } = [];

    /// <summary>Index triples; each triangle faces where (B − A) × (C − A) points.</summary>
    public IReadOnlyList<int> Indices { get; set; } = [];

    /// <summary>Vertices in world space and the index triples, as they are now.</summary>
    internal (Vector3[] Vertices, int[] Indices) WorldTriangles()
    {
        if (Indices.Count == 0 || Indices.Count % 3 != 0)
            throw new InvalidOperationException($"'{Object.Name}': a mesh collider needs a non-empty index list in triples");
        var v = new Vector3[Vertices.Count];
        for (int i = 0; i < v.Length; i++) v[i] = Transform.TransformPoint(Vertices[i]);
        return (v, Indices.ToArray());
    }
}
