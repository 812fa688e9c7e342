using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Trees, bushes and boulders from the course's props, drawn from a few shared variants (so the renderer instances
/// them), turned by a yaw derived from their position, each with a soft contact shadow. Tree trunks and boulders are
/// solid, so a vehicle that leaves the track stops against them instead of passing through; bushes are not, and the
/// graphics quality's scenery density thins them. None of them is damaging.
/// </summary>
internal static class CourseScenery
{
    /// <summary>Name of the group object holding the props under the level object.</summary>
    public const string GroupName = "Scenery";

    public static void Build(SceneObject root, CourseData course)
    {
        if (course.Props.Count == 0) return;
        var group = CourseBuilder.Group(root, GroupName);
        float density = GraphicsQuality.Of(root.Scene.Runtime).SceneryDensity;
        for (int i = 0; i < course.Props.Count; i++)
        {
            var prop = course.Props[i];
            uint hash = Hash(prop.Position);
            if (!Placed(prop.Kind, hash, density)) continue;
            var o = CourseBuilder.Place(group, prop.Kind.ToString(), prop.Position, hash % 360);
            o.Transform.LocalScale = new Vector3(prop.Scale);
            switch (prop.Kind)
            {
                case PropKind.Tree:
                    o.AddComponent(new MeshRenderer { Mesh = Pick(SceneryMeshes.Trees, hash), Lods = Pick(SceneryMeshes.TreeLods, hash), Material = CoursePalette.Painted });
                    o.AddComponent(new CylinderCollider { Radius = SceneryMeshes.TrunkRadius, Height = 4f, Center = new Vector3(0f, 2f, 0f) });
                    // Under the lowest boughs, which spread well beyond the trunk but hang high enough to let sky light in.
                    o.AddComponent(new ContactShadow { Size = new Vector2(SceneryMeshes.TreeHeight * 0.4f), Darkness = 0.35f });
                    break;
                case PropKind.Bush:
                    o.AddComponent(new MeshRenderer { Mesh = Pick(SceneryMeshes.Bushes, hash), Material = CoursePalette.Painted });
                    o.AddComponent(new ContactShadow { Size = new Vector2(2.2f), Darkness = 0.5f });
                    break;
                default:
                    var rock = Pick(SceneryMeshes.Boulders, hash);
                    o.AddComponent(new MeshRenderer { Mesh = rock.Mesh, Lods = Pick(SceneryMeshes.BoulderLods, hash), Material = CoursePalette.Painted });
                    o.AddComponent(new ConvexCollider { Points = rock.Hull });
                    o.AddComponent(new ContactShadow { Size = new Vector2(rock.Mesh.Bounds.Max.X - rock.Mesh.Bounds.Min.X, rock.Mesh.Bounds.Max.Z - rock.Mesh.Bounds.Min.Z), Darkness = 0.55f });
                    break;
            }
        }
    }

    /// <summary>
    /// Solid props always stand, so the course drives the same at every density; bushes are thinned by their own hash,
    /// so a lower density keeps a subset of the same bushes.
    /// </summary>
    internal static bool Placed(PropKind kind, uint hash, float density)
        => kind != PropKind.Bush || (hash >> 16) < density * 0x10000;

    private static T Pick<T>(T[] variants, uint hash) => variants[(hash >> 9) % (uint)variants.Length];

    private static uint Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Round(p.X * 10f) * 374761393u + (uint)(int)MathF.Round(p.Z * 10f) * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
