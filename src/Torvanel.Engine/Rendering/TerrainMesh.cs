using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>One square piece of a terrain: the full-detail mesh, coarser levels for distance, and its box in local metres.</summary>
public sealed record TerrainChunk(Mesh Mesh, IReadOnlyList<MeshLod> Lods, Bounds Bounds);

/// <summary>A terrain split into chunks that each fit 16-bit indices.</summary>
public sealed class TerrainMesh(IReadOnlyList<TerrainChunk> chunks)
{
    /// <summary>The chunks, row by row: along x within a row, rows along z.</summary>
    public IReadOnlyList<TerrainChunk> Chunks { get; } = chunks;

    /// <summary>Creates an object named <paramref name="name"/> with one child <see cref="MeshRenderer"/> per chunk (casting no shadow); returns the parent.</summary>
    public SceneObject AddTo(Scene scene, Material material, string name = "Terrain")
    {
        var root = scene.CreateObject(name);
        for (int i = 0; i < Chunks.Count; i++)
        {
            var chunk = Chunks[i];
            var r = scene.CreateObject($"{name} chunk {i}", root).AddComponent<MeshRenderer>();
            r.Mesh = chunk.Mesh;
            r.Lods = chunk.Lods;
            r.Material = material;
            r.CastShadows = false;
        }
        return root;
    }
}
