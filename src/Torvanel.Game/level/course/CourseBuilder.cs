using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>What the level scene needs to reach after a build: checkpoint triggers in course order and the finish.</summary>
public sealed record BuiltCourse(IReadOnlyList<SceneObject> Checkpoints, SceneObject Finish);

/// <summary>
/// Builds a loaded course under a level object: ground (mesh and collider), gates, world bounds, obstacles, ramps,
/// water, scenery, the windy levels' windmills and the start barrier. Everything is a child of <c>root</c>, positioned in root's frame, so deactivating root removes
/// the course. Colliders are given their fields before they are added, because on a live scene they join the physics
/// world at once. Game thread only.
/// </summary>
public static class CourseBuilder
{
    public static BuiltCourse Build(SceneObject root, CourseData course, CourseTerrain terrain)
    {
        CourseGround.Build(root, terrain);
        var gates = CourseGates.Build(root, course);
        CourseHazards.Build(root, course);
        CourseRamps.Build(root, course, terrain);
        CourseWater.Build(root, course, terrain);
        CourseScenery.Build(root, course);
        CourseWindmills.Build(root, course, terrain);
        CourseBarrier.Build(root, course);
        return gates;
    }

    /// <summary>A child of <paramref name="parent"/> at a local position, turned by a heading (yaw, degrees).</summary>
    internal static SceneObject Place(SceneObject parent, string name, Vector3 position, float heading = 0f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (heading != 0f) o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        return o;
    }

    /// <summary>A group object at the parent's origin.</summary>
    internal static SceneObject Group(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);
}
