/*
 * Checks that TyreTracks presses marks into GroundMarks under wheels on soft ground and only when
 * GraphicsQuality allows it. Drive builds the scene, holds W for three seconds and hands back the
 * ground and the marks, which the two tests then read.
 */
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Level;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>A vehicle driven straight along the runway with its left wheels in soft ground (x &lt; 0) and its right wheels on firm.</summary>
public sealed class TyreTracksTests
{
    private static (DrivingGround Ground, GroundMarks Marks) Drive(bool tyreTracks)
    {
        // Assigned inside the callback, so Drive relies on Start having run it before returning.
        GroundMarks marks = null!;
        var ground = DrivingGround.Start(0, x: 0f, extra: (scene, rig) =>
        {
            scene.Runtime.Services.Register(new GraphicsQuality { TyreTracks = tyreTracks });
            marks = scene.CreateObject("Marks").AddComponent<GroundMarks>();
            rig.Root.AddComponent(new TyreTracks
            {
                marks = marks,
                wheels = [.. rig.Wheels],
                tyreWidth = rig.Design.Wheels.Width,
                softness = (x, _) => x < 0f ? 1f : 0f,
            });
        });
        ground.Hold(Key.W);
        ground.Run(3f);
        return (ground, marks);
    }

    [Fact]
    public void Wheels_in_soft_ground_leave_a_track_behind_them_and_wheels_on_firm_ground_none()
    {
        var (ground, marks) = Drive(tyreTracks: true);
        // Each wheel path lies half the wheel track to one side of x = 0, where the vehicle
        // starts; 8 m behind its position the wheels have already passed.
        float track = ground.Rig.Design.Wheels.Track / 2f, z = ground.Transform.Position.Z - 8f;

        Assert.True(ground.Transform.Position.Z > -370f, "the vehicle did not drive off");
        Assert.True(marks.DepthAt(-track, z) > 0.9f, $"no track under the left wheels' path at z {z:0.0}");
        Assert.Equal(0f, marks.DepthAt(track, z));
        Assert.Equal(0f, marks.DepthAt(0f, z));
    }

    [Fact]
    public void Without_tyre_tracks_in_the_quality_nothing_is_pressed()
    {
        var (_, marks) = Drive(tyreTracks: false);
        Assert.True(marks.IsBlank);
    }
}
