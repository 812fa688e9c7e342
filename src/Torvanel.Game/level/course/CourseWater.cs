using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Lake surfaces: flat, slightly see-through water at each lake's water level over the cells whose ground dips under
/// it (the shore hides the rest). Cut along the ground's chunk lines, so each piece lies inside the ground chunk under
/// it and the renderer, drawing nearest boxes first, draws the lake bed before the water over it.
/// </summary>
internal static class CourseWater
{
    /// <summary>Matches the ground mesh's chunks (cells a side).</summary>
    private const int TileCells = 32;

    public static void Build(SceneObject root, CourseData course, CourseTerrain terrain)
    {
        SceneObject? group = null;
        foreach (var lake in course.Terrain.Hazards)
        {
            if (lake.Kind != HazardKind.Lake) continue;
            group ??= CourseBuilder.Group(root, "Water");
            foreach (var mesh in Surface(lake, terrain))
                CourseBuilder.Place(group, mesh.Name, Vector3.Zero).AddComponent(new MeshRenderer { Mesh = mesh, Material = CoursePalette.Water, CastShadows = false });
        }
    }

    /// <summary>The water of one lake as one mesh per ground chunk it covers, world coordinates.</summary>
    internal static List<Mesh> Surface(Hazard lake, CourseTerrain terrain)
    {
        var design = terrain.Design;
        float level = lake.WaterLevel, reach = lake.Radius + 2f * design.CellSize;
        var (x0, z0, x1, z1) = TerrainGrid.IndexBox(design, lake.Center - new Vector2(reach), lake.Center + new Vector2(reach));
        var tiles = new Dictionary<(int, int), MeshBuilder>();
        var h = terrain.Heights;
        for (int ix = x0; ix < x1; ix++)
            for (int iz = z0; iz < z1; iz++)
            {
                float lowest = MathF.Min(MathF.Min(h[ix, iz], h[ix + 1, iz]), MathF.Min(h[ix, iz + 1], h[ix + 1, iz + 1]));
                if (lowest >= level) continue;
                var key = (ix / TileCells, iz / TileCells);
                if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
                var p = TerrainGrid.SamplePosition(design, ix, iz);
                float c = design.CellSize;
                b.AddFlatQuad(new Vector3(p.X, level, p.Y), new Vector3(p.X, level, p.Y + c), new Vector3(p.X + c, level, p.Y + c),
                    new Vector3(p.X + c, level, p.Y), Vector3.UnitY, Rgba32.White);
            }
        return [.. tiles.Select(t => t.Value.ToMesh($"Water {t.Key.Item1},{t.Key.Item2}"))];
    }
}
