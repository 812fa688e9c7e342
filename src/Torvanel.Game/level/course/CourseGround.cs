using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>The course's ground: a vertex-coloured render mesh (dirt on the track, mud in the mud patches) and its collider from the same heights, as tiles (see <see cref="GroundColliderTiles"/>).</summary>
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
        CourseBuilder.Group(root, "Ground collider").AddComponent(new GroundColliderTiles(terrain));
    }
}
