using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// The course's ground: a vertex-coloured render mesh (dirt on the track, gravel verges along it, mud in the mud patches) and its terrain
/// collider from the same heights, with the mud's lower grip where the patches are.
/// </summary>
public static class CourseGround
{
    /// <summary>Deep mud: tyres keep about two thirds of their grip and sink enough to feel held back.</summary>
    public static readonly GroundSurface Mud = new(Grip: 0.65f, RollingResistance: 0.04f);

    public static void Build(SceneObject root, CourseTerrain terrain)
    {
        var design = terrain.Design;
        var origin = new Vector3(design.Origin.X, 0f, design.Origin.Y);
        var surface = new TerrainSurface
        {
            Palette = CoursePalette.Ground,
            Track = TerrainSurface.FromGrid(terrain.TrackWeight, design.CellSize, origin),
            Verge = TerrainSurface.FromGrid(terrain.VergeWeight, design.CellSize, origin),
            Mud = TerrainSurface.FromGrid(terrain.MudWeight, design.CellSize, origin),
        };
        // Coarser terrain sooner at a lower graphics quality: the chunks' detail steps start nearer.
        var detail = new TerrainOptions();
        detail = detail with { LodDistance = detail.LodDistance * GraphicsQuality.Of(root.Scene.Runtime).TerrainDetail };
        var mesh = TerrainMeshBuilder.Build(terrain.Heights, design.CellSize, origin, surface, detail);
        var visual = mesh.AddTo(root.Scene, CoursePalette.GroundMaterial, "Ground");
        visual.Transform.SetParent(root.Transform, keepWorldPose: false);
        CourseBuilder.Group(root, "Ground collider").AddComponent(new TerrainCollider
        {
            Field = Field(terrain),
            SurfaceMap = p => GroundSurface.Lerp(GroundSurface.Firm, Mud, terrain.MudWeightAt(p.X, p.Z)),
        });
    }

    private static HeightField Field(CourseTerrain terrain)
    {
        var design = terrain.Design;
        var field = new HeightField(design.Cells, design.Cells, design.CellSize, new Vector3(design.Origin.X, 0f, design.Origin.Y));
        for (int iz = 0; iz <= design.Cells; iz++)
            for (int ix = 0; ix <= design.Cells; ix++)
                field.Heights[iz * (design.Cells + 1) + ix] = terrain.Heights[ix, iz];
        return field;
    }
}
