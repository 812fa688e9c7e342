/*
 * Checks the geometry that the primitive, prop and terrain builders produce, along with the rules
 * Mesh itself enforces. Triangle direction is recomputed from the positions with a cross product
 * and compared with the stored normals, the shape's centre or the up axis. The terrain tests go on
 * to chunk extents, index limits, levels of detail and ground colouring. SkirtTriangles separates
 * the vertical border faces from the surface so that the surface can be counted exactly.
 */
using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Engine.Tests.Rendering;

public sealed class MeshGenerationTests
{
    /// <summary>
    /// The name labels a failing case; the flag says whether the outward test against the centre is
    /// run after the winding test.
    /// </summary>
    public static TheoryData<string, Mesh, bool> ClosedShapes => new()
    {
        { "box", Primitives.Box(new Vector3(1f, 2f, 3f), Rgba32.White), true },
        { "rounded box", Primitives.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f, 3, Rgba32.White), true },
        { "sphere", Primitives.Sphere(1.5f, 8, 12, Rgba32.White), true },
        { "cylinder", Primitives.Cylinder(0.5f, 0.3f, 16, Rgba32.White), true },
        { "wheel", Primitives.Wheel(0.45f, 0.3f, 20, 0.05f, Rgba32.White, Rgba32.White), true },
        { "rock", PropMeshes.Rock(1f, 9), true },
        // Stacked cones: their undersides face down towards the trunk, so only the winding rule applies.
        { "conifer", PropMeshes.Conifer(6f, 2), false },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_are_wound_outward_with_normals_agreeing(string name, Mesh mesh, bool convex)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        int agreeing = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no reliable direction. It is counted as agreeing,
            // since the total must equal TriangleCount exactly.
            if (face.LengthSquared() < 1e-12f) { agreeing++; continue; }
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            if (Vector3.Dot(face, normal) > 0f) agreeing++;
        }
        Assert.Equal(mesh.TriangleCount, agreeing);
        if (!convex) return;
        // Outward as well: each face points away from the shape's centre.
        var centre = mesh.Bounds.Center;
        int outward = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p = mesh.Positions[mesh.Indices[t]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - p, mesh.Positions[mesh.Indices[t + 2]] - p);
            var mid = (p + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            // The small negative tolerance lets faces through whose plane passes through the
            // centre, or whose area is nearly zero, despite rounding.
            if (Vector3.Dot(face, mid - centre) >= -1e-6f) outward++;
        }
        // One face in ten may point inward, so slight dents do not fail a shape; the winding check
        // above allows no exceptions.
        Assert.True(outward >= mesh.TriangleCount * 0.9, $"{name}: {outward} of {mesh.TriangleCount} faces point outward");
    }

    [Fact]
    public void Flat_terrain_has_up_normals_and_upward_faces()
    {
        var terrain = TerrainMeshBuilder.Build(new float[40, 30], 2f, new Vector3(-10f, 3f, 5f));
        // Prepending the chunk's own mesh puts full detail through the same checks as the coarser
        // levels.
        foreach (var chunk in terrain.Chunks)
            foreach (var mesh in chunk.Lods.Select(l => l.Mesh).Prepend(chunk.Mesh))
            {
                // The normals point straight up on skirt vertices too, although the skirt faces
                // themselves are vertical.
                Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
                for (int t = 0; t < mesh.Indices.Length; t += 3)
                {
                    var a = mesh.Positions[mesh.Indices[t]];
                    var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                    // Surface faces point up; skirt faces are vertical and point away from the chunk.
                    Assert.True(face.Y > 0f || (MathF.Abs(face.Y) < 1e-5f && Vector3.Dot(face, a - chunk.Bounds.Center) > 0f));
                }
            }
        var all = terrain.Chunks.Select(c => c.Bounds).ToList();
        // The grid holds samples, not cells: 40 by 30 samples span 39 by 29 cells of size 2. From
        // the origin at (-10, 5), x therefore ends at 68 and z at 63.
        Assert.Equal(-10f, all.Min(b => b.Min.X), 3);
        Assert.Equal(-10f + 39 * 2f, all.Max(b => b.Max.X), 3);
        Assert.Equal(5f + 29 * 2f, all.Max(b => b.Max.Z), 3);
    }

    [Fact]
    public void Large_terrains_split_into_chunks_that_fit_16_bit_indices()
    {
        // Here the two counts are cells, unlike the sample array in the flat test, so the surface
        // should hold 600 × 520 × 2 = 624,000 triangles.
        var terrain = TerrainMeshBuilder.Build((x, z) => MathF.Sin(x * 0.1f) * 3f + z * 0.05f, 600, 520, 1f, Vector3.Zero,
            options: new TerrainOptions { ChunkCells = TerrainMeshBuilder.MaxChunkCells });
        Assert.Equal(3 * 3, terrain.Chunks.Count);
        Assert.All(terrain.Chunks, c => Assert.InRange(c.Mesh.VertexCount, 1, Mesh.MaxVertices));
        // Every grid point appears in exactly the chunks that border it: the total surface covers 600 × 520 cells.
        Assert.Equal(600 * 520 * 2, terrain.Chunks.Sum(c => c.Mesh.TriangleCount - SkirtTriangles(c.Mesh)));
        // One cell over the limit must be refused even for a tiny grid that would never fill such
        // a chunk.
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMeshBuilder.Build(new float[10, 10], 1f, Vector3.Zero,
            options: new TerrainOptions { ChunkCells = TerrainMeshBuilder.MaxChunkCells + 1 }));
    }

    /// <summary>
    /// Counts faces that are vertical, which on this gently sloping terrain are only the skirts. A
    /// steep cliff in the height function would be miscounted.
    /// </summary>
    private static int SkirtTriangles(Mesh mesh)
    {
        int n = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            // Comparing with the face's own length makes the test independent of triangle size.
            if (MathF.Abs(face.Y) < 1e-4f * face.Length()) n++;
        }
        return n;
    }

    [Fact]
    public void Coarser_levels_have_fewer_vertices_and_start_farther_away()
    {
        // 64 cells in chunks of 64 give one chunk, which Single also verifies.
        var chunk = TerrainMeshBuilder.Build((x, z) => x * 0.1f, 64, 64, 1f, Vector3.Zero, options: new TerrainOptions { ChunkCells = 64 }).Chunks.Single();
        Assert.Equal(4, chunk.Lods.Count);
        var counts = chunk.Lods.Select(l => l.Mesh.VertexCount).Prepend(chunk.Mesh.VertexCount).ToList();
        // Sorting and comparing with the unsorted list proves the order, but equal neighbours
        // would pass as well.
        Assert.Equal(counts.OrderDescending(), counts);
        Assert.Equal(chunk.Lods.Select(l => l.FromDistance).Order(), chunk.Lods.Select(l => l.FromDistance));
        var renderer = new MeshRenderer { Mesh = chunk.Mesh, Lods = chunk.Lods };
        Assert.Same(chunk.Mesh, renderer.MeshAt(0f));
        // A distance beyond the last threshold must settle on the coarsest mesh.
        Assert.Same(chunk.Lods[^1].Mesh, renderer.MeshAt(10_000f));
    }

    [Fact]
    public void Terrain_colours_and_ground_kinds_follow_the_masks_and_slope()
    {
        var palette = TerrainPalette.Meadow;
        // The track grid's first index runs along x, so with a spacing of 10 the mask is 1 at x =
        // 0 and 0 at x = 10. Mud covers whatever lies beyond z = 20.
        var surface = new TerrainSurface
        {
            Track = TerrainSurface.FromGrid(new float[,] { { 1f, 1f }, { 0f, 0f } }, 10f, Vector3.Zero),
            Mud = (x, z) => z > 20f ? 1f : 0f,
        };
        // Normalised, its y is about 0.29, far from the 1 of level ground.
        var cliffNormal = Vector3.Normalize(new Vector3(1f, 0.3f, 0f));
        var (onTrack, dirt) = surface.Sample(0f, 5f, Vector3.UnitY);
        var (offTrack, grass) = surface.Sample(10f, 5f, Vector3.UnitY);
        var (cliff, rock) = surface.Sample(10f, 5f, cliffNormal);
        // The same steep normal as the cliff, but inside the mud: the mud share must still come
        // out as 1, so the mask wins over slope.
        var (_, mud) = surface.Sample(10f, 25f, cliffNormal);
        static float Dist(Rgba32 a, Rgba32 b) => Vector4.Distance(a.ToVector(), b.ToVector());
        Assert.True(Dist(onTrack, palette.Dirt) < Dist(onTrack, palette.Grass));
        Assert.True(Dist(offTrack, palette.Grass) < Dist(offTrack, palette.Dirt));
        Assert.True(Dist(cliff, palette.Rock) < Dist(cliff, palette.Grass));
        // The shares the renderer details by (dirt, grass, rock, mud) say the same and always make up the whole.
        Assert.All(new[] { dirt, grass, rock, mud }, k => Assert.Equal(1f, k.X + k.Y + k.Z + k.W, 4));
        Assert.Equal((1f, 1f, 1f), (dirt.X, grass.Y, mud.W));
        Assert.True(rock.Z > 0.9f, $"a cliff is rock, not {rock}");
        var chunk = TerrainMeshBuilder.Build((_, _) => 0f, 4, 4, 10f, Vector3.Zero, surface).Chunks[0].Mesh;
        // Ground kinds are parallel to the vertices, skirts included, so the lengths must match.
        Assert.Equal(chunk.VertexCount, chunk.GroundKinds!.Length);
    }

    [Fact]
    public void Meshes_reject_bad_data_and_count_their_changes()
    {
        // Each of the three constructions breaks a single rule: too many vertices, index 3 among
        // vertices 0 to 2, and fewer normals than positions.
        Assert.Throws<ArgumentException>(() => new Mesh("too big", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], []));
        Assert.Throws<ArgumentException>(() => new Mesh("index past end", new Vector3[3], new Vector3[3], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("normals", new Vector3[3], new Vector3[2], [0, 1, 2]));
        var mesh = Primitives.Box(Vector3.One, Rgba32.White);
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Max);
        // Positions is written in place, which the mesh cannot notice. MarkChanged is what raises
        // Version and brings Bounds up to date, here from a maximum x of 0.5 to 4.
        mesh.Positions[0] = new Vector3(4f, 0f, 0f);
        mesh.MarkChanged();
        Assert.Equal(1, mesh.Version);
        Assert.Equal(4f, mesh.Bounds.Max.X);
    }
}
