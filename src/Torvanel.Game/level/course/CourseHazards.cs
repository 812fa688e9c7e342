using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// What ends or hurts a run: invisible world-bounds triggers (floor, walls, lake and pit boxes) and solid obstacles
/// tagged as damaging, each drawn with a mesh of its kind and held by a collider close to that shape; all but the thin
/// fences sit in a soft contact shadow.
/// </summary>
internal static class CourseHazards
{
    public const string WorldBoundsTag = "WorldBounds", DamageTag = "damage";

    public static void Build(SceneObject root, CourseData course)
    {
        var bounds = CourseBuilder.Group(root, "World bounds");
        for (int i = 0; i < course.WorldBounds.Count; i++)
        {
            var box = course.WorldBounds[i];
            var o = CourseBuilder.Place(bounds, $"Bounds {i + 1}", box.Center);
            o.Tag = WorldBoundsTag;
            o.AddComponent(new BoxCollider { IsTrigger = true, Size = box.Size });
        }

        var obstacles = CourseBuilder.Group(root, "Obstacles");
        for (int i = 0; i < course.Obstacles.Count; i++)
        {
            var ob = course.Obstacles[i];
            var o = CourseBuilder.Place(obstacles, $"{ob.Kind} {i + 1}", ob.Position, ob.Heading);
            // The object holding the collider carries the tag: a collision reports that object.
            if (ob.Kind != ObstacleKind.Log) o.Tag = DamageTag;
            switch (ob.Kind)
            {
                case ObstacleKind.Rock: Rock(o, ob.Size, i); break;
                case ObstacleKind.Log: Log(o, ob.Size); break;
                case ObstacleKind.Barrel: Barrel(o, ob.Size, i); break;
                default: Fence(o, ob.Size); break;
            }
        }
    }

    /// <summary>A boulder scaled to the footprint and height, held by the hull of its own vertices.</summary>
    private static void Rock(SceneObject o, Vector3 size, int index)
    {
        var shape = ObstacleMeshes.Rocks[index % ObstacleMeshes.Rocks.Length];
        var b = shape.Mesh.Bounds;
        o.Transform.LocalScale = new Vector3(size.X / (b.Max.X - b.Min.X), size.Y / b.Max.Y, size.Z / (b.Max.Z - b.Min.Z));
        o.AddComponent(new MeshRenderer { Mesh = shape.Mesh, Material = CoursePalette.Painted });
        o.AddComponent(new ConvexCollider { Points = shape.Hull });
        o.AddComponent(new ContactShadow { Size = new Vector2(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z), Darkness = 0.55f });
    }

    /// <summary>A log lying along its length (local Z), a little sunk into the ground.</summary>
    private static void Log(SceneObject o, Vector3 size)
    {
        float radius = size.Y * 0.5f;
        var body = CourseBuilder.Place(o, "Log body", new Vector3(0f, radius - 0.05f, 0f));
        body.Tag = DamageTag;
        body.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        body.Transform.LocalScale = new Vector3(size.X, size.Z, size.Y);
        // The mesh runs along X; turned about Z it runs along Y, which the rotation above lays along Z.
        var mesh = CourseBuilder.Place(body, "Log mesh", Vector3.Zero);
        mesh.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
        mesh.AddComponent(new MeshRenderer { Mesh = ObstacleMeshes.Log, Material = CoursePalette.Painted });
        body.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 1f });
        o.AddComponent(new ContactShadow { Size = new Vector2(size.X, size.Z), Darkness = 0.5f });
    }

    private static void Barrel(SceneObject o, Vector3 size, int index)
    {
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = ObstacleMeshes.Barrels[index % ObstacleMeshes.Barrels.Length], Material = CoursePalette.Painted });
        o.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 1f, Center = new Vector3(0f, 0.5f, 0f) });
        o.AddComponent(new ContactShadow { Size = Vector2.One, Darkness = 0.55f });
    }

    /// <summary>Posts and rails along its length; the collider is a slab a little thicker than the rails.</summary>
    private static void Fence(SceneObject o, Vector3 size)
    {
        o.AddComponent(new MeshRenderer { Mesh = ObstacleMeshes.Fence(size.Y, size.Z), Material = CoursePalette.Painted });
        float thickness = MathF.Max(size.X, 0.25f);
        o.AddComponent(new BoxCollider { Size = new Vector3(thickness, size.Y, size.Z), Center = new Vector3(0f, size.Y * 0.5f, 0f) });
    }
}
