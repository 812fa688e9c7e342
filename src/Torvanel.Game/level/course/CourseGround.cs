using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>The course's ground: a vertex-coloured render mesh (dirt on the track, mud in the mud patches) and its terrain collider from the same heights.</summary>
internal static class CourseGround
{
    public static void Build(SceneObject root, CourseTerrain terrain)
    {
        var spec = terrain.Spec;
        var origin = new Vector3(spec.Origin.X, 0f, spec.Origin.Y);
        var surface = new TerrainSurface
        {
            Palette = CoursePalette.Ground,
            Track = TerrainSurface.FromGrid(terrain.TrackWeight, spec.CellSize, origin),
            Mud = TerrainSurface.FromGrid(terrain.MudWeight, spec.CellSize, origin),
        };
        var mesh = TerrainMeshBuilder.Build(terrain.Heights, spec.CellSize, origin, surface);
        var visual = mesh.AddTo(root.Scene, CoursePalette.GroundMaterial, "Ground");
        visual.Transform.SetParent(root.Transform, keepWorldPose: false);
        CourseBuilder.Group(root, "Ground collider").AddComponent(new TerrainCollider { Field = Field(terrain) });
    }

    private static HeightField Field(CourseTerrain terrain)
    {
        var spec = terrain.Spec;
        var field = new HeightField(spec.Cells, spec.Cells, spec.CellSize, new Vector3(spec.Origin.X, 0f, spec.Origin.Y));
        for (int iz = 0; iz <= spec.Cells; iz++)
            for (int ix = 0; ix <= spec.Cells; ix++)
                field.Heights[iz * (spec.Cells + 1) + ix] = terrain.Heights[ix, iz];
        return field;
    }
}
