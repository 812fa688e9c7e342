/*
 * Checks a box fitted around an object's enabled meshes and its answer to whether a point is
 * hidden from an eye. Body builds the same posed object in a headless host on every call, the
 * theory runs a table of eye and point pairs against it, and the last test reads the box's
 * extents. Eye and point are in world space while the extents are in the object's own frame, so a
 * change to the pose affects the first but not the second.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Rendering;

public sealed class OrientedBoxTests
{
    /// <summary>
    /// A 2 × 2 × 4 m body on an object at (10, 0, 0) turned 90° about Y (its length along world X), its mesh raised
    /// 1 m, so the box spans world x 8 … 12, y 0 … 2, z −1 … 1; a child with a disabled renderer far away counts for nothing.
    /// </summary>
    private static OrientedBox Body()
    {
        var host = new HeadlessHost();
        OrientedBox? box = null;
        host.Runtime.Scenes.Register("box", scene =>
        {
            var root = scene.CreateObject("Vehicle");
            root.Transform.Position = new Vector3(10f, 0f, 0f);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var body = scene.CreateObject("Body", root).AddComponent<MeshRenderer>();
            body.Mesh = Primitives.Box(new Vector3(2f, 2f, 4f), Rgba32.White);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var hidden = scene.CreateObject("Far lamp", root).AddComponent<MeshRenderer>();
            hidden.Mesh = Primitives.Box(Vector3.One, Rgba32.White);
            // Along the turned object's Z this lies at world x = 60. Were it counted, the local
            // box would reach z = 50.5 instead of 2.
            hidden.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
            hidden.Enabled = false;
            // Measured last, once the meshes, offsets and enabled flags are in place.
            box = OrientedBox.AroundMeshes(root);
        });
        host.Load("box");
        return box!.Value;
    }

    /// <summary>
    /// A point in front is hidden when the sight line carried on beyond it meets the box. From (0,
    /// 3, 0) through (5, 2, 0) the line has fallen to y = 1.4 at x = 8, inside the height of 0 to
    /// 2. The final row has no Y or Z direction at all, so position alone must settle those axes.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Sightings => new()
    {
        { "between the eye and the box", new(0f, 3f, 0f), new(5f, 2f, 0f), true },
        { "inside the box", new(0f, 3f, 0f), new(11f, 1f, 0.5f), true },
        { "beside the box, the sight line passing it", new(0f, 3f, 0f), new(5f, 2f, 3f), false },
        { "above the box, the sight line passing over it", new(0f, 3f, 0f), new(5f, 4f, 0f), false },
        { "behind the box", new(0f, 3f, 0f), new(15f, 1f, 0f), false },
        { "behind the eye, the box ahead", new(0f, 3f, 0f), new(-5f, 3f, 0f), false },
        { "eye inside, point inside", new(10f, 1f, 0f), new(11f, 1.5f, 0.5f), true },
        { "eye inside, point outside", new(10f, 1f, 0f), new(14f, 1f, 0f), false },
        { "the sight line along a face plane, outside", new(0f, 2.5f, 0f), new(5f, 2.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_point_is_hidden_inside_the_box_or_in_front_of_it(string where, Vector3 eye, Vector3 point, bool hidden)
    {
        var box = Body();
        Assert.True(box.HidesFrom(eye, point) == hidden, $"{where}: expected hidden {hidden}");
    }

    [Fact]
    public void The_box_is_in_the_object_frame_around_its_enabled_meshes()
    {
        var box = Body();
        // Neither the move to x = 10 nor the turn shows here: the length stays on Z, and only the
        // mesh's 1 m lift shifts Y to 0 … 2.
        Assert.True(Vector3.Distance(box.Local.Min, new Vector3(-1f, 0f, -2f)) < 1e-4f, $"min {box.Local.Min}");
        Assert.True(Vector3.Distance(box.Local.Max, new Vector3(1f, 2f, 2f)) < 1e-4f, $"max {box.Local.Max}");
    }
}
