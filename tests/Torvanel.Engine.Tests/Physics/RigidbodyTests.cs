/*
 * Checks that a Rigidbody and its Transform stay in step in both directions, and that forces,
 * centre of mass and clock scale act as expected. Drop builds each scene: a 50 kg, 1 m crate over
 * the terrain, which the tests then push, move or leave to fall by running frames. Tests of forces
 * and centre of mass start at 50 m with gravity off, so no ground contact disturbs them.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private static (PhysicsHost Host, Rigidbody Body) Drop(Vector3 at, Action<Scene>? more = null, int cells = 256)
    {
        Rigidbody? body = null;
        var host = new PhysicsHost(s =>
        {
            PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField(cells));
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = at;
            // The body is added before its collider, and extra objects from the caller come last,
            // all inside the scene's build callback.
            body = crate.AddComponent(new Rigidbody { Mass = 50f });
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            more?.Invoke(s);
        });
        return (host, body!);
    }

    [Fact]
    public void A_dropped_body_comes_to_rest_on_the_terrain_and_its_transform_follows()
    {
        var (host, body) = Drop(new Vector3(10f, 5f, 10f));
        host.RunSeconds(4f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        // The ground here is at about 0, so a 1 m box rests with its centre half a metre up.
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.True(host.Host.RunUntil(() => body.IsSleeping, 5f), "a body at rest goes to sleep");
    }

    [Fact]
    public void Moving_the_transform_places_the_body_there()
    {
        var (host, body) = Drop(new Vector3(10f, 0.5f, 10f));
        host.RunSeconds(1f);
        body.Transform.Position = new Vector3(-5f, 20f, 3f);
        // Clears what the crate still had from its first second, so the frame below adds only a
        // few millimetres of fall.
        body.Velocity = Vector3.Zero;
        host.Host.RunFrame();
        var p = body.Transform.Position;
        Assert.Equal(-5f, p.X, 2);
        Assert.Equal(3f, p.Z, 2);
        Assert.InRange(p.Y, 19.9f, 20f); // falling from the new place, not teleported back
    }

    [Fact]
    public void A_sleeping_body_moved_by_the_game_stays_where_it_was_put()
    {
        var (host, body) = Drop(new Vector3(10f, 0.6f, 10f));
        Assert.True(host.Host.RunUntil(() => body.IsSleeping, 8f), "the crate goes to sleep");
        var rest = body.Transform.Position;
        // The shift is purely horizontal, so on level ground the crate is at its resting height
        // again and has no reason to drop or be pushed out.
        var moved = rest + new Vector3(4f, 0f, -3f);
        body.Transform.Position = moved;
        host.Host.RunFrames(30);
        Assert.Equal(moved, body.Transform.Position, new VectorTolerance(1e-3f));
        // The transform alone could hold the new place while the simulated body stayed behind; the
        // centre of mass is checked to show that both moved.
        Assert.Equal(moved, body.WorldCenterOfMass, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_force_through_the_centre_of_mass_moves_without_turning_and_one_beside_it_turns()
    {
        var (host, body) = Drop(new Vector3(0f, 50f, 0f));
        body.UseGravity = false;
        body.CenterOfMass = new Vector3(0.4f, 0f, 0f);
        host.Host.RunFrames(2);
        Assert.Equal(new Vector3(0.4f, 50f, 0f), body.WorldCenterOfMass, new VectorTolerance(1e-4f));

        // 500 N on 50 kg is 10 m/s², so about 0.17 s of pushing is enough to pass 1 m/s. The force
        // is added anew before each frame.
        for (int i = 0; i < 10; i++) { body.AddForce(new Vector3(0f, 0f, 500f)); host.Host.RunFrame(); }
        Assert.InRange(body.AngularVelocity.Length(), 0f, 1e-4f);
        Assert.True(body.Velocity.Z > 1f);

        for (int i = 0; i < 10; i++) { body.AddForceAtPosition(new Vector3(0f, 0f, 500f), body.WorldCenterOfMass + new Vector3(1f, 0f, 0f)); host.Host.RunFrame(); }
        // The torque is the offset crossed with the force: (1, 0, 0) × (0, 0, 500) = (0, −500, 0),
        // hence a negative turn about Y.
        Assert.True(body.AngularVelocity.Y < -0.1f, $"pushing +Z at +X turns toward −X (negative yaw), got {body.AngularVelocity}");
    }

    [Theory]
    [InlineData(0.00002f, 0.4f)] // float noise from a marker object read back every frame is ignored
    [InlineData(0.05f, 0.45f)]   // a real move of the centre of mass is taken
    public void The_centre_of_mass_follows_real_moves_but_not_noise(float nudge, float expectedX)
    {
        var (host, body) = Drop(new Vector3(0f, 50f, 0f));
        body.UseGravity = false;
        body.CenterOfMass = new Vector3(0.4f, 0f, 0f);
        host.Host.RunFrames(2);
        body.CenterOfMass = new Vector3(0.4f + nudge, 0f, 0f);
        host.Host.RunFrames(2);
        // Five decimals are needed: a nudge that was let through would read 0.40002 and fail,
        // where a coarser check would pass it.
        Assert.Equal(expectedX, body.CenterOfMass.X, 5);
        Assert.Equal(new Vector3(expectedX, 50f, 0f), body.WorldCenterOfMass, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void A_clock_scale_of_a_thousandth_slows_the_simulation_with_it()
    {
        // 4 frames at full speed and 4,000 frames at a thousandth are the same game time: the same simulation.
        var (normal, fast) = Drop(new Vector3(0f, 100f, 0f), cells: 16);
        var (slowed, slow) = Drop(new Vector3(0f, 100f, 0f), cells: 16);
        slowed.Host.Runtime.Clock.Scale = 0.001f;
        int fastSteps = 0, slowSteps = 0;
        for (int i = 0; i < 4; i++) { normal.Host.RunFrame(); fastSteps += normal.Host.Loop.LastFixedSteps; }
        for (int i = 0; i < 4000; i++) { slowed.Host.RunFrame(); slowSteps += slowed.Host.Loop.LastFixedSteps; }
        // Four frames of 1/60 s make 0.067 s, which holds three whole steps of 0.02 s; the slowed
        // run must add its tiny frames up to the same three.
        Assert.Equal(3, fastSteps);
        Assert.Equal(3, slowSteps);
        Assert.True(fast.Velocity.Y < -0.1f, "it falls");
        // Compared without tolerance: the same steps of the same length must give identical
        // results, not merely close ones.
        Assert.Equal(fast.Velocity, slow.Velocity);
        Assert.Equal(fast.Transform.Position, slow.Transform.Position);
    }
}
