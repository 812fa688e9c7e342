using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, re-uploaded when the mesh's version changes, shared by every
/// renderer of the mesh. Weakly keyed, so meshes the game drops are freed at the next <see cref="Collect"/>. GL thread only.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
    }

    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    private readonly List<(WeakReference<EngineMesh> Key, Entry Entry)> _all = [];

    public int UploadCount { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it if new or changed.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
        _entries.Add(mesh, entry);
        _all.Add((new WeakReference<EngineMesh>(mesh), entry));
        return entry.Gpu;
    }

    /// <summary>Frees GPU copies of meshes that no longer exist.</summary>
    public void Collect()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Key.TryGetTarget(out _)) continue;
            Raylib.UnloadMesh(_all[i].Entry.Gpu);
            _all.RemoveAt(i);
        }
    }

    private Mesh Upload(EngineMesh source)
    {
        var m = new Mesh(source.VertexCount, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        source.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        if (source.Uvs is { } uvs) uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        else m.TexCoordsAs<Vector2>().Clear();
        source.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        if (source.Colors is { } colors)
        {
            m.AllocColors();
            colors.AsSpan().CopyTo(m.ColorsAs<Torvanel.Engine.Rendering.Rgba32>());
        }
        // Ground kinds ride in raylib's tangent attribute ("vertexTangent"), which nothing else of ours uses.
        if (source.GroundKinds is { } kinds)
        {
            m.AllocTangents();
            kinds.AsSpan().CopyTo(m.TangentsAs<Vector4>());
        }
        Raylib.UploadMesh(ref m, false);
        UploadCount++;
        return m;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _all) Raylib.UnloadMesh(entry.Gpu);
        _all.Clear();
        _entries.Clear();
    }
}
