using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Plain triangle data in local metres, shared by any number of <see cref="MeshRenderer"/>s and uploaded once by the renderer.
/// Triangles are wound so that cross(b − a, c − a) points out of the surface.
/// After editing the arrays in place call <see cref="MarkChanged"/>, which bumps <see cref="Version"/> so the renderer re-uploads.
/// Game thread only.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU, so a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Takes the arrays as they are, without copying, after checking they fit together: one normal (and colour, uv and ground kinds, if given) per vertex, whole triangles, indices within the vertices.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Rgba32[]? colors = null, Vector2[]? uvs = null,
        Vector4[]? groundKinds = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices", nameof(positions));
        if (normals.Length != positions.Length) throw new ArgumentException($"mesh '{name}' needs one normal per vertex", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"mesh '{name}' needs one colour per vertex", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException($"mesh '{name}' needs one uv per vertex", nameof(uvs));
        if (groundKinds is not null && groundKinds.Length != positions.Length) throw new ArgumentException($"mesh '{name}' needs one set of ground kinds per vertex", nameof(groundKinds));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}' index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"mesh '{name}' index {i} is past its {positions.Length} vertices", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        GroundKinds = groundKinds;
        Bounds = Bounds.FromPoints(positions);
    }

    /// <summary>What the mesh is, for logs and tests.</summary>
    public string Name { get; }
    /// <summary>Vertex positions, local metres.</summary>
    public Vector3[] Positions { get; }
    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }
    /// <summary>Three per triangle.</summary>
    public ushort[] Indices { get; }
    /// <summary>Vertex colours, used where the material asks for them; null for none.</summary>
    public Rgba32[]? Colors { get; }
    /// <summary>Texture coordinates, one pair per vertex; null for none.</summary>
    public Vector2[]? Uvs { get; }

    /// <summary>
    /// For ground: per vertex, the shares of each kind of ground there, summing to 1 (X dirt, gravel included; Y grass;
    /// Z rock; W mud), from which the renderer adds per-pixel detail, wet mud and tyre tracks. Null for anything else.
    /// </summary>
    public Vector4[]? GroundKinds { get; }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => Positions.Length;
    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Box around the positions, local metres.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>Name, vertex and triangle counts, for logs.</summary>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
