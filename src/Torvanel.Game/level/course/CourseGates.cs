/*
 * Turns a course's gates into scene objects under the level root and returns the checkpoints in
 * course order with the finish beside them. For each gate, Build has Trigger make the tagged
 * collider object, then passes that object to Checkpoint or FinishArch, which hang the visible
 * parts on it through Draw. Offsets in those methods are local to the gate: X across the track, Y
 * up from the gate's position, Z along its heading.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Checkpoint and finish gates: a trigger box across the track (the object the player's vehicle reports and a collected
/// checkpoint deactivates) with its posts and glowing banner as a collider-free child, so they vanish with it.
/// </summary>
internal static class CourseGates
{
    public const string CheckpointTag = "cube", FinishTag = "Finish";

    /// <summary>Trigger height and depth along the track, metres.</summary>
    public const float TriggerHeight = 5f, TriggerDepth = 3f;

    public static BuiltCourse Build(SceneObject root, CourseData course)
    {
        var checkpoints = new List<SceneObject>(course.Checkpoints.Count);
        for (int i = 0; i < course.Checkpoints.Count; i++)
        {
            var gate = course.Checkpoints[i];
            // Names and signs count from 1 while the returned list counts from 0, so the gate
            // signed 3 is entry 2.
            var o = Trigger(root, $"Checkpoint {i + 1}", CheckpointTag, gate);
            Checkpoint(o, gate.Width, i + 1);
            checkpoints.Add(o);
        }
        var finish = Trigger(root, "Finish", FinishTag, course.Finish);
        FinishArch(finish, course.Finish.Width);
        return new BuiltCourse(checkpoints, finish);
    }

    private static SceneObject Trigger(SceneObject root, string name, string tag, Gate gate)
    {
        var o = CourseBuilder.Place(root, name, gate.Position, gate.Heading);
        // The tag goes on the object that holds the collider, not on the visual child, because
        // that is the object a trigger contact reports.
        o.Tag = tag;
        o.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(gate.Width, TriggerHeight, TriggerDepth),
            Center = new Vector3(0f, TriggerHeight * 0.5f, 0f),
        });
        return o;
    }

    private static void Checkpoint(SceneObject trigger, float width, int number)
    {
        var look = CourseBuilder.Group(trigger, "Checkpoint gate");
        float half = width * 0.5f;
        // Collects the two beacons and the banner, the parts handed to the gate's look; the posts
        // stay out of it.
        var glowing = new List<MeshRenderer>(3);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Draw(look, "Post", GateMeshes.CheckpointPost, CoursePalette.Painted, new Vector3(side * half, 0f, 0f), Vector3.One);
            // The beacon is 0.4 high and centred 0.2 above the post, so its underside rests on the
            // post's top.
            glowing.Add(Draw(look, "Beacon", GateMeshes.UnitBox, CoursePalette.CheckpointGlow, new Vector3(side * half, GateMeshes.PostHeight + 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f)));
        }
        float bannerTop = GateMeshes.PostHeight - 0.1f;
        glowing.Add(Draw(look, "Banner", GateMeshes.UnitBox, CoursePalette.CheckpointGlow,
            new Vector3(0f, bannerTop - GateMeshes.BannerHeight * 0.5f, 0f), new Vector3(width, GateMeshes.BannerHeight, BannerDepth)));

        var gate = trigger.AddComponent<CheckpointGateLook>();
        (gate.number, gate.glowing, gate.sign) = (number, glowing.ToArray(), NumberSign(look, number, bannerTop));
        // Called last, once number, glowing and sign are filled in, since AddComponent creates the
        // look without them. Every gate starts unmarked.
        gate.MarkNext(false);
    }

    private const float BannerDepth = 0.18f, SignMargin = 0.4f, SignDepth = 0.14f;

    /// <summary>A dark board standing on the banner with the gate's number lit on the side the vehicle comes from.</summary>
    private static SceneObject NumberSign(SceneObject look, int number, float bannerTop)
    {
        // The margin counts on both sides: digits 1 m wide give a board 1.8 m wide.
        var size = new Vector3(GateMeshes.DigitsWidth(number) + 2f * SignMargin, GateMeshes.DigitHeight + 2f * SignMargin, SignDepth);
        var sign = CourseBuilder.Place(look, "Number sign", new Vector3(0f, bannerTop + size.Y * 0.5f, 0f));
        Draw(sign, "Board", GateMeshes.UnitBox, CheckpointGateLook.SignBoard, Vector3.Zero, size);
        // Half of both depths puts the digits' back against the board's face, on the -Z side,
        // which a vehicle travelling along the heading sees first.
        Draw(sign, "Digits", GateMeshes.Digits(number), CheckpointGateLook.NumberGlow, new Vector3(0f, 0f, -(SignDepth + GateMeshes.DigitDepth) * 0.5f), Vector3.One);
        return sign;
    }

    private static void FinishArch(SceneObject trigger, float width)
    {
        var look = CourseBuilder.Group(trigger, "Finish arch");
        float half = width * 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Draw(look, "Post", GateMeshes.FinishPost, CoursePalette.Painted, new Vector3(side * half, 0f, 0f), Vector3.One);
        var (light, dark) = GateMeshes.Chequer(width, rows: 2);
        // Both chequer meshes share this position and are built to the full width, so they are
        // drawn unscaled.
        var banner = new Vector3(0f, GateMeshes.FinishHeight - 1f, 0f);
        Draw(look, "Chequer light", light, CoursePalette.FinishGlow, banner, Vector3.One);
        Draw(look, "Chequer dark", dark, CoursePalette.FinishDark, banner, Vector3.One);
    }

    private static MeshRenderer Draw(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = CourseBuilder.Place(parent, name, position);
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
