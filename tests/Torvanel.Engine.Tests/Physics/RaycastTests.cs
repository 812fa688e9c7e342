/*
 * Checks what physics raycasts report: the nearest collider, its distance, point and normal, and
 * which colliders are skipped. Each scene test builds its world in a PhysicsHost callback and then
 * casts rays through the scene's Physics. Boxes supplies the common scene of two boxes in a line,
 * and CentreRay the camera ray that runs through both. Rays with a short reach and long ones are
 * answered by different search paths, so several tests cast both and require the same answer. The
 * screen ray test needs no scene, as it checks only the geometry of Ray.ScreenPointToRay.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>Terrain, and two boxes in a line 10 m and 20 m ahead of a camera at (0, 2, 0) looking along +Z.</summary>
    private static (PhysicsHost Host, SceneObject Front, SceneObject Back) Boxes(Action<SceneObject>? front = null)
    {
        // Filled in by the build callback, which runs while PhysicsHost loads the scene in its
        // constructor, so both are set by the time they are returned.
        SceneObject? f = null, b = null;
        var host = new PhysicsHost(s =>
        {
            PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField());
            f = s.CreateObject("Front");
            f.Transform.Position = new Vector3(0f, 2f, 10f);
            f.AddComponent(new BoxCollider());
            b = s.CreateObject("Back");
            b.Transform.Position = new Vector3(0f, 2f, 20f);
            b.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
            // Runs while the scene is still being built, so a test can change the front box before
            // the world goes live.
            front?.Invoke(f);
        });
        return (host, f!, b!);
    }

    /// <summary>
    /// The middle of the screen with no camera rotation gives a ray straight along +Z, whatever the
    /// field of view.
    /// </summary>
    private static Ray CentreRay() => Ray.ScreenPointToRay(Screen / 2f, Screen, new Vector3(0f, 2f, 0f), Quaternion.Identity, 60f);

    [Fact]
    public void A_ray_from_the_camera_hits_the_first_collider_not_the_one_behind()
    {
        var (host, _, _) = Boxes();
        Assert.True(host.Scene.Physics.Raycast(CentreRay(), float.PositiveInfinity, out var hit));
        Assert.Equal("Front", hit.Object.Name);
        // The front box is centred at z = 10 and reaches half a metre towards the camera, so its
        // near face is at 9.5. The reach of 9 m below stops short of it.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 2f, 9.5f), hit.Point, new VectorTolerance(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorTolerance(1e-3f));
        Assert.False(host.Scene.Physics.Raycast(CentreRay(), 9f, out _)); // not within reach
        // Short rays take the quick path past Jitter's tree; they must agree with the long one.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 2f, 5f), Vector3.UnitZ, 6f, out var near));
        Assert.Equal("Front", near.Object.Name);
        // Starting from z = 5, the same face is 9.5 - 5 = 4.5 m away.
        Assert.Equal(4.5f, near.Distance, 3);
    }

    [Theory]
    [InlineData(6f)]   // a wheel's short ray
    [InlineData(50f)]  // through Jitter's tree
    public void A_ray_that_starts_inside_a_collider_meets_it_at_once_facing_back_along_the_ray(float reach)
    {
        var (host, _, _) = Boxes();
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0.2f, 2.1f, 10f), Vector3.UnitZ, reach, out var hit));
        Assert.Equal(("Front", 0f), (hit.Object.Name, hit.Distance));
        // There is no entry face to take a normal from, so the expected normal is the ray's
        // direction reversed.
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorTolerance(1e-6f));
    }

    /// <summary>
    /// Rays short on the ground plane take the static grid and the bodies' boxes, longer ones Jitter's tree: a ray of
    /// finite reach must meet exactly what the same ray of infinite reach meets, when that lies within the reach.
    /// Colliders of every kind, turned, small and large (a floor under everything, a slab across many cells), static
    /// and on a body, with and without that body ignored, along every heading.
    /// </summary>
    [Fact]
    public void A_ray_through_the_static_grid_meets_what_the_tree_meets()
    {
        TestVehicle? car = null;
        var host = new PhysicsHost(s =>
        {
            PhysicsTestScene.AddRamp(s, new Vector3(-4f, 0f, -12f));
            car = PhysicsTestScene.AddVehicle(s, new Vector3(3f, 1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
            var floor = s.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -6f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(300f, 2f, 300f) });
            var slab = s.CreateObject("Slab");
            slab.Transform.SetPositionAndRotation(new Vector3(-10f, 5f, 14f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0.2f));
            slab.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.5f, 6f) });
            // Fixed seeds, here and for the rays below, repeat the same rocks and rays on each
            // run, so the ray number in a failure message can be looked up again. An extra draw
            // anywhere shifts all the values after it.
            var random = new Random(7);
            for (int i = 0; i < 40; i++)
            {
                var o = s.CreateObject($"Rock {i}");
                o.Transform.SetPositionAndRotation(new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 4f, random.NextSingle() * 60f - 30f),
                    Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle(), random.NextSingle()));
                // The index picks the kind in turn: 0 a box, 1 a sphere, 2 a capsule, 3 a box
                // again. The explicit Collider type argument gives the differing branches one type
                // to convert to.
                o.AddComponent<Collider>(i % 3 == 0 ? new BoxCollider { Size = new Vector3(1f + random.NextSingle() * 3f, 1f, 2f) }
                    : i % 3 == 1 ? new SphereCollider { Radius = 0.3f + random.NextSingle() }
                    : new CapsuleCollider { Radius = 0.4f, Height = 3f });
            }
        });
        // No frame runs after this, so both casts of a pair see the same world, with the car in
        // the same place.
        host.RunSeconds(0.1f);
        var physics = host.Scene.Physics;
        var rays = new Random(11);
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            var origin = new Vector3(rays.NextSingle() * 70f - 35f, rays.NextSingle() * 8f - 1f, rays.NextSingle() * 70f - 35f);
            // The vertical part runs from -0.8 to 0.4 before normalising, so more rays point down,
            // towards the floor and rocks, than up.
            var direction = Vector3.Normalize(new Vector3(rays.NextSingle() * 2f - 1f, rays.NextSingle() * 1.2f - 0.8f, rays.NextSingle() * 2f - 1f));
            float reach = 1f + rays.NextSingle() * 40f;
            // Every fourth ray, 750 in all, leaves out the car's body, in the short cast and the
            // infinite one alike.
            bool ignore = i % 4 == 0;
            bool near = ignore ? physics.Raycast(origin, direction, reach, car!.Body, out var hit) : physics.Raycast(origin, direction, reach, out hit);
            bool far = ignore ? physics.Raycast(origin, direction, float.PositiveInfinity, car!.Body, out var whole)
                : physics.Raycast(origin, direction, float.PositiveInfinity, out whole);
            // The infinite ray gives the expected answer, cut off at the reach: with a reach of
            // 10, a collider at 12 means the short ray must meet nothing, and one at 8 means it
            // must meet that one.
            bool within = far && whole.Distance < reach;
            Assert.True(near == within, $"ray {i} from {origin} along {direction}, reach {reach}: {(near ? hit.Object.Name : "nothing")} against {(within ? whole.Object.Name : "nothing")}");
            if (!near) continue;
            // Compared exactly, without a tolerance: both paths must arrive at the same collider
            // and the same floating-point values.
            Assert.Equal((whole.Collider, whole.Distance, whole.Normal), (hit.Collider, hit.Distance, hit.Normal));
            hits++;
        }
        // Rays that rightly meet nothing pass without comparing a hit, so this floor keeps the
        // test from succeeding on empty space.
        Assert.True(hits > 600, $"only {hits} rays met anything");
    }

    [Fact]
    public void A_vehicle_whose_wheels_are_pushed_into_a_rock_stays_finite()
    {
        TestVehicle? car = null;
        var host = new PhysicsHost(s =>
        {
            car = PhysicsTestScene.Build(s);
            var rock = s.CreateObject("Rock");
            rock.Transform.Position = new Vector3(0f, 0.4f, 1.35f); // around the front axle's wheel mounts
            rock.AddComponent(new BoxCollider { Size = new Vector3(3f, 0.8f, 0.6f) });
        });
        car!.Driver.Throttle = 0.5f;
        host.RunSeconds(1f);
        var p = car.Body.Transform.Position;
        // One check covers all three coordinates: a NaN or an infinity in any of them makes the
        // sum non-finite, and opposite infinities add up to NaN.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"the vehicle went to {p}");
    }

    [Theory]
    [InlineData("ignore-raycast layer")]
    [InlineData("trigger")]
    [InlineData("deactivated")]
    public void Skipped_colliders_let_the_ray_through_to_the_next(string why)
    {
        var (host, front, _) = Boxes(f =>
        {
            if (why == "ignore-raycast layer") f.Layer = Layers.IgnoreRaycast;
            if (why == "trigger") f.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        // Unlike the layer and the trigger flag, this is changed on a live scene. The ray follows
        // with no frame in between, so deactivating must take effect on raycasts at once, as must
        // reactivating below.
        if (why == "deactivated") front.SetActive(false);
        Assert.True(host.Scene.Physics.Raycast(CentreRay(), 100f, out var hit));
        Assert.Equal("Back", hit.Object.Name);
        if (why == "trigger")
        {
            // The same ray that passed through the trigger must stop at it once triggers are asked
            // for.
            Assert.True(host.Scene.Physics.Raycast(CentreRay(), 100f, out var withTriggers, hitTriggers: true));
            Assert.Equal("Front", withTriggers.Object.Name);
        }
        if (why == "deactivated")
        {
            front.SetActive(true);
            Assert.True(host.Scene.Physics.Raycast(CentreRay(), 100f, out var again));
            Assert.Equal("Front", again.Object.Name);
        }
    }

    /// <summary>
    /// A vertex lies on the edge of each triangle that meets there, so a triangle test that left
    /// out its edges would let this ray fall through the ground.
    /// </summary>
    [Fact]
    public void A_ray_down_onto_a_terrain_vertex_hits_the_ground()
    {
        var (host, _, _) = Boxes();
        // (−50, −50) is a grid vertex of the proving ground; ray straight down, then a layer mask that excludes it.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(-50f, 30f, -50f), -Vector3.UnitY, float.PositiveInfinity, out var hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(PhysicsTestScene.GroundHeight(-50f, -50f), hit.Point.Y, 3);
        Assert.False(host.Scene.Physics.Raycast(new Vector3(-50f, 30f, -50f), -Vector3.UnitY, 100f, out _, layerMask: 1 << 3));
    }

    [Fact]
    public void Screen_rays_spread_by_the_field_of_view_and_follow_the_camera()
    {
        var camRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // looking along +X
        var top = Ray.ScreenPointToRay(new Vector2(640f, 0f), Screen, Vector3.Zero, camRot, 60f);
        // Half of the 60 degree field of view lies above the centre, so the top edge is 30 degrees
        // off the forward axis. This fixes the angle as the vertical one, and the next line fixes
        // screen y = 0 as the top.
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitX)) * MathUtil.Rad2Deg, 2);
        Assert.True(top.Direction.Y > 0f);
        var right = Ray.ScreenPointToRay(new Vector2(1280f, 360f), Screen, Vector3.Zero, Quaternion.Identity, 60f);
        Assert.True(right.Direction.X > 0f, "the right edge of the screen looks right");
    }

    [Fact]
    public void A_static_collider_follows_its_parent_when_the_game_moves_it_and_stays_put_otherwise()
    {
        SceneObject gate = null!;
        var host = new PhysicsHost(s =>
        {
            gate = s.CreateObject("Gate");
            var post = s.CreateObject("Post", gate);
            post.Transform.LocalPosition = new Vector3(0f, 2f, 10f);
            // The post has a collider but no Rigidbody, and it is its parent that the test moves,
            // so the collider has to follow a change made further up the hierarchy.
            post.AddComponent(new BoxCollider());
        });
        host.RunSeconds(0.1f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);

        gate.Transform.Position = new Vector3(0f, 0f, 20f); // the parent moves, the post with it
        // The move is given about six frames to reach the collider; the test does not ask for it
        // sooner.
        host.RunSeconds(0.1f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 50f, out hit));
        // The gate at 20 plus the post's local 10 puts its centre at 30 and its near face at 29.5.
        Assert.Equal(29.5f, hit.Distance, 3);

        // With nothing moved, a further half second must leave the distance alone, which would
        // show a move applied twice or a slow drift.
        host.RunSeconds(0.5f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 50f, out hit));
        Assert.Equal(29.5f, hit.Distance, 3);

        // Put under a new parent, the post follows that parent's moves too.
        var carrier = host.Scene.CreateObject("Carrier");
        gate.Transform.SetParent(carrier.Transform);
        // Frames run between the change of parent and the carrier's move, so the move comes as a
        // separate change that the post must notice through two levels of parents.
        host.RunSeconds(0.1f);
        carrier.Transform.Position = new Vector3(0f, 0f, 10f);
        host.RunSeconds(0.1f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 50f, out hit));
        // Carrier 10, gate 20 and post 10 add up to 40, less the half metre to the near face. The
        // carrier was at the origin when the gate joined it, so joining alone did not shift the
        // post.
        Assert.Equal(39.5f, hit.Distance, 3);
    }
}
