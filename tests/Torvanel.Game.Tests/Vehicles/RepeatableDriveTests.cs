using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>
/// The same keys give the same drive: the order in which contacts are solved must not hang on bookkeeping that
/// differs between runs (hashes seeded per process, the shapes other objects put in the tree), or a margin that holds
/// in one run of the suite fails in the next.
/// </summary>
public sealed class RepeatableDriveTests
{
    [Fact]
    public void Crossing_the_bumps_is_the_same_drive_whatever_unrelated_colliders_the_world_holds()
    {
        var alone = CrossBumps(unrelated: 0);
        var crowded = CrossBumps(unrelated: 3);

        Assert.True(alone.Strikes > 0, "the body strikes the bumps, so contacts are solved");
        Assert.Equal(alone.Poses.Count, crowded.Poses.Count);
        for (int i = 0; i < alone.Poses.Count; i++)
            Assert.True(alone.Poses[i] == crowded.Poses[i], $"frame {i}: {alone.Poses[i]} alone, {crowded.Poses[i]} beside three far boxes");
    }

    /// <summary>The garage vehicle that once tipped furthest, over the bump lane; far boxes are added first, out of its reach.</summary>
    private static (List<(Vector3, Quaternion)> Poses, int Strikes) CrossBumps(int unrelated)
    {
        StrikeCounter counter = null!;
        var g = DrivingGround.Start(2, DrivingGround.BumpLaneX, -20f, extra: (scene, rig) =>
        {
            for (int i = 0; i < unrelated; i++)
                scene.CreateObject($"Far box {i}").AddComponent(new BoxCollider { Size = Vector3.One }).Transform.Position = new Vector3(-200f + 3f * i, 0.5f, 380f);
            counter = rig.Root.AddComponent(new StrikeCounter());
        });
        var poses = new List<(Vector3, Quaternion)>();
        g.Hold(Key.W);
        while (g.Transform.Position.Z < 120f && poses.Count < 2000)
        {
            g.KeepToLane(DrivingGround.BumpLaneX);
            g.Host.RunFrame();
            poses.Add((g.Transform.Position, g.Transform.Rotation));
        }
        return (poses, counter.Strikes);
    }

    private sealed class StrikeCounter : Behaviour
    {
        public int Strikes { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Strikes++;
    }
}
