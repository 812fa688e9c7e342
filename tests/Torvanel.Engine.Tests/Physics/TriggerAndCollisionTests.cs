/*
 * Checks which physics events reach the Recorders on two meeting objects, and how often. The
 * nested Drop builds a ball that falls through a trigger onto a ground slab; tests run its host
 * for a set time and then count the recorded entries. DropAgain repeats the fall in the same
 * scene, which shows whether a second entry is reported. The last test builds its own scene with
 * two solid bodies.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

public sealed class TriggerAndCollisionTests
{
    /// <summary>A ground slab, a trigger box "cube" at 3 m over it, and a ball falling through the trigger from 8 m.</summary>
    private sealed class Drop
    {
        public Drop(bool triggerOnGround = false)
        {
            // The build callback sets the properties below while this constructor runs, so they
            // are ready as soon as a Drop exists.
            Host = new PhysicsHost(s =>
            {
                var ground = s.CreateObject("Ground");
                ground.Tag = "damage";
                // Half the slab's 1 m thickness below zero, which puts its top face at y = 0.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });

                Cube = s.CreateObject("Cube");
                Cube.Tag = "cube";
                // At the origin the 2 m trigger spans y −1 to 1 and so overlaps the slab; at 3 m
                // it spans 2 to 4 and touches only the falling ball.
                Cube.Transform.Position = triggerOnGround ? Vector3.Zero : new Vector3(0f, 3f, 0f);
                Cube.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
                CubeEvents = Cube.AddComponent(new Recorder());

                Ball = s.CreateObject("Ball");
                Ball.Transform.Position = new Vector3(0f, 8f, 0f);
                Body = Ball.AddComponent(new Rigidbody { Mass = 5f, CanSleep = false });
                Ball.AddComponent(new SphereCollider { Radius = 0.3f });
                BallEvents = Ball.AddComponent(new Recorder());
            });
        }

        public PhysicsHost Host { get; }
        public SceneObject Cube { get; private set; } = null!;
        public SceneObject Ball { get; private set; } = null!;
        public Rigidbody Body { get; private set; } = null!;
        public Recorder CubeEvents { get; private set; } = null!;
        public Recorder BallEvents { get; private set; } = null!;

        public void DropAgain()
        {
            Ball.Transform.Position = new Vector3(0f, 8f, 0f);
            // Without this the ball would start with whatever speed it had left. From rest it
            // reaches the trigger in about 0.9 s, well inside the 2 s run.
            Body.Velocity = Vector3.Zero;
            Host.RunSeconds(2f);
        }
    }

    [Fact]
    public void A_trigger_reports_entering_once_to_both_sides_and_pushes_nothing()
    {
        var d = new Drop();
        d.Host.RunSeconds(1.15f); // through the trigger (free fall reaches y 3 at about 1.0 s)
        // 8 − 6.49 = 1.51 m, which puts the ball's top at 1.81, already below the trigger's lower
        // face at 2.
        float freeFall = 8f - 0.5f * 9.81f * 1.15f * 1.15f;
        Assert.Equal(freeFall, d.Ball.Transform.Position.Y, 0);
        var enter = Assert.Single(d.BallEvents.Triggers);
        Assert.Equal("cube", enter.Tag);
        Assert.Same(d.Ball, Assert.Single(d.CubeEvents.Triggers).Object);

        // The ball lands and lies on the slab in this time; solid ground must not add a trigger
        // entry.
        d.Host.RunSeconds(2f);
        Assert.Single(d.BallEvents.Triggers);
        d.DropAgain();
        Assert.Equal(2, d.BallEvents.Triggers.Count); // left it, came back: a new entry
    }

    [Fact]
    public void A_trigger_deactivated_on_entry_does_not_fire_again()
    {
        var d = new Drop();
        // Set after loading but before any frame runs, so it is in force when the ball first
        // enters.
        d.BallEvents.DeactivateEnteredTrigger = true;
        d.Host.RunSeconds(3f);
        Assert.Single(d.BallEvents.Triggers);
        Assert.False(d.Cube.ActiveInHierarchy);
        // The ball falls through the same space again, now with the cube switched off, and the
        // count must stay at one.
        d.DropAgain();
        Assert.Single(d.BallEvents.Triggers);
    }

    [Fact]
    public void A_trigger_overlapping_static_ground_is_no_event()
    {
        var d = new Drop(triggerOnGround: true);
        // With the ball gone, the cube and the slab are the only pair left, and neither has a
        // Rigidbody.
        d.Ball.SetActive(false);
        d.Host.RunSeconds(1f);
        Assert.Empty(d.CubeEvents.Triggers);
    }

    [Fact]
    public void Touching_solid_ground_reports_a_collision_with_its_tag_once()
    {
        var d = new Drop();
        d.Host.RunSeconds(3f);
        // The ball lands after about 1.25 s and then stays in contact, so a single entry shows
        // that lasting contact isn't reported anew at each step.
        var hit = Assert.Single(d.BallEvents.Collisions);
        Assert.Equal("damage", hit.Other.Tag);
        Assert.Equal("Ground", hit.Collider.Object.Name);
        // The ball did pass through the cube, but a trigger's overlap counts as a trigger event
        // and not as a collision.
        Assert.Empty(d.CubeEvents.Collisions);
    }

    [Fact]
    public void Two_bodies_meeting_both_hear_of_it()
    {
        Recorder? a = null, b = null;
        var host = new PhysicsHost(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            for (int i = 0; i < 2; i++)
            {
                var o = s.CreateObject(i == 0 ? "Lower" : "Upper");
                o.Tag = i == 0 ? "crate" : "rock";
                // Lower starts on the slab; Upper starts at 3.5 m, leaving a 2 m gap that it falls
                // through in about 0.64 s.
                o.Transform.Position = new Vector3(0f, 0.5f + 3f * i, 0f);
                o.AddComponent(new Rigidbody { Mass = 10f });
                o.AddComponent(new BoxCollider());
                var r = o.AddComponent(new Recorder());
                if (i == 0) a = r; else b = r;
            }
        });
        host.RunSeconds(2f);
        // Looks for a matching entry instead of a single one, because a body may also record its
        // contact with the ground.
        Assert.Contains(a!.Collisions, c => c.Other.Tag == "rock");
        Assert.Contains(b!.Collisions, c => c.Other.Tag == "crate");
    }
}
