using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A boom barrier across the track at the start pad's front edge: two striped posts (solid) beside the track and a boom
/// between them that an <see cref="Animator"/> lifts when a vehicle drives off the spawn into the approach in front of
/// it (<see cref="BarrierGate"/>). The boom has no collider, so a vehicle faster than the lift passes under it unhurt.
/// Until the lift the posts and the boom are drawn as one mesh on the gate, after it the posts: draw calls saved.
/// </summary>
internal static class CourseBarrier
{
    public const string Name = "StartBarrier";

    /// <summary>Seconds the boom takes to rise.</summary>
    public const float LiftSeconds = 1.2f;

    public const float LiftDegrees = 82f, BoomHeight = 1.05f;

    /// <summary>The approach starts this far ahead of the spawn: past the nose of the longest vehicle standing there.</summary>
    public const float ApproachStart = 3.7f;

    private static readonly Rgba32 Red = new(205, 40, 36), White = new(236, 236, 232), Grey = new(70, 72, 76);
    private const float Stripe = 0.5f, PostSize = 0.22f, PostHeight = 1.25f;

    public static void Build(SceneObject root, CourseData course)
    {
        var line = new Centreline(course.Track.Points);
        float s = CourseRules.PadHalfSize.Y;
        var at = line.PointAt(s);
        var gate = CourseBuilder.Place(root, Name, new Vector3(at.X, CourseRules.Spawn.Y, at.Y), line.HeadingAt(s));
        float half = course.Track.Width / 2f + 0.9f;
        var posts = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = CourseBuilder.Place(gate, "Post", new Vector3(side * half, 0f, 0f));
            posts.Append(Post, Matrix4x4.CreateTranslation(post.Transform.LocalPosition));
            post.AddComponent(new BoxCollider { Size = new Vector3(PostSize, PostHeight, PostSize), Center = new Vector3(0f, PostHeight / 2f, 0f) });
        }
        var boom = CourseBuilder.Place(gate, "Boom", new Vector3(-half, BoomHeight, 0f));
        var boomMesh = Boom(2f * half - 0.1f);
        var boomRenderer = boom.AddComponent(new MeshRenderer { Mesh = boomMesh, Material = CoursePalette.Painted, Enabled = false });
        var postsMesh = posts.ToMesh("barrier posts");
        posts.Append(boomMesh, Matrix4x4.CreateTranslation(boom.Transform.LocalPosition));
        var gateRenderer = gate.AddComponent(new MeshRenderer { Mesh = posts.ToMesh("barrier, closed"), Material = CoursePalette.Painted });

        var animator = gate.AddComponent<Animator>();
        animator.AddBoolRotation(BarrierGate.IsOpen, boom.Transform, Quaternion.Identity,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LiftDegrees * MathUtil.Deg2Rad), LiftSeconds);
        float depth = s - 0.5f - ApproachStart;
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f * half, 4f, depth), Center = new Vector3(0f, 2f, -0.5f - depth / 2f) });
        gate.AddComponent(new BarrierGate { animator = animator, gate = gateRenderer, closed = gateRenderer.Mesh!, posts = postsMesh, boom = boomRenderer });
    }

    private static readonly Mesh Post = BuildPost();

    private static Mesh BuildPost()
    {
        var b = new MeshBuilder();
        for (float y = 0f; y < PostHeight - 0.01f; y += Stripe)
        {
            float h = MathF.Min(Stripe, PostHeight - y);
            b.Append(Primitives.Box(new Vector3(PostSize, h, PostSize), ((int)(y / Stripe) & 1) == 0 ? Red : White), Matrix4x4.CreateTranslation(0f, y + h / 2f, 0f));
        }
        return b.ToMesh("barrier post");
    }

    /// <summary>A striped boom along +X from its hinge, with a counterweight behind the hinge.</summary>
    private static Mesh Boom(float length)
    {
        var b = new MeshBuilder();
        int stripes = Math.Max(1, (int)MathF.Round(length / Stripe));
        float stripe = length / stripes;
        for (int i = 0; i < stripes; i++)
            b.Append(Primitives.Box(new Vector3(stripe, 0.1f, 0.1f), (i & 1) == 0 ? Red : White), Matrix4x4.CreateTranslation((i + 0.5f) * stripe, 0f, 0f));
        b.Append(Primitives.Box(new Vector3(0.5f, 0.26f, 0.2f), Grey), Matrix4x4.CreateTranslation(-0.3f, 0f, 0f));
        return b.ToMesh("barrier boom");
    }
}
