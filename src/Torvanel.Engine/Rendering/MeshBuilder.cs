using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles and turns them into a <see cref="Mesh"/>.
/// Triangles follow the mesh rule: cross(b − a, c − a) points out of the surface; the *Facing helpers pick the order for you.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba32> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Vertices added so far; the index the next one gets.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Rgba32 color, Vector2 uv = default)
    {
        if (_positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle exactly as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Adds a triangle, reversing it if needed so its face points along <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles facing <paramref name="outward"/>.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>A flat quad with its own four vertices, normal and colour; corners in order around it.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Rgba32 color)
    {
        int i = AddVertex(a, normal, color, new Vector2(0, 0));
        AddVertex(b, normal, color, new Vector2(1, 0));
        AddVertex(c, normal, color, new Vector2(1, 1));
        AddVertex(d, normal, color, new Vector2(0, 1));
        AddQuadFacing(i, i + 1, i + 2, i + 3, normal);
    }

    /// <summary>Copies a mesh in, moved by <paramref name="transform"/> (row-vector) and optionally recoloured.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Rgba32? color = null)
    {
        int start = VertexCount;
        if (start + mesh.VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
            AddVertex(Vector3.Transform(mesh.Positions[i], transform),
                Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)),
                color ?? mesh.Colors?[i] ?? Rgba32.White,
                mesh.Uvs?[i] ?? default);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = start + mesh.Indices[t], b = start + mesh.Indices[t + 1], c = start + mesh.Indices[t + 2];
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>The mesh so far; <paramref name="groundKinds"/>, one per vertex in the order added, makes it ground (see <see cref="Mesh.GroundKinds"/>).</summary>
    public Mesh ToMesh(string name, Vector4[]? groundKinds = null) => new(name, [.. _positions], [.. _normals], [.. _indices], [.. _colors], [.. _uvs], groundKinds);
}
