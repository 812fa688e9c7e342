using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Controls;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Vehicle;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Doors;

[Collection(GameCollection.Name)]
public sealed class VehicleDoorsInGameTests(ITestOutputHelper output)
{
    private static float Swung(JSDoorMechanic door, Quaternion closed) => Rotations.DegreesBetween(closed, door.Transform.LocalRotation);

    [Fact]
    public void In_the_garage_a_click_opens_the_door_it_lands_on_the_key_shuts_it_a_second_press_mid_swing_turns_it_back_and_the_gamepad_works_it()
    {
        var run = new MenuRun(s => s.OnlyOne = 1);
        run.Click("MainMenu/Column/Garage");
        var view = new DoorView(run.Host, run.Menu.Quads[0]);
        JSDoorMechanic near = view.Door("FrontRightDoor"), far = view.Door("FrontLeftDoor");
        var closed = near.Transform.LocalRotation;

        // The far door lies behind the cab: the ray through its middle meets something else first, and a click there opens nothing.
        var hidden = view.FirstHitAt(far);
        output.WriteLine($"the ray to the far door meets {hidden?.Object.Name}");
        Assert.NotNull(hidden);
        Assert.NotSame(far.Object.RequireComponent<Collider>(), hidden);
        view.Click(far);
        Assert.False(far.IsOpen);

        view.Click(near);
        Assert.True(near.IsOpen);
        run.Host.RunSeconds(0.8f);
        Assert.Equal(VehicleDoorLayout.SideAngle, Swung(near, closed), 0.5f);
        // Its collider moved with it: a click on the open door where it is drawn shuts it.
        Assert.Same(near.Object.RequireComponent<Collider>(), view.FirstHitAt(near));
        view.Click(near);
        Assert.False(near.IsOpen);
        run.Host.RunSeconds(0.8f);
        Assert.Equal(0f, Swung(near, closed), 0.5f);

        run.Host.TapKey(DoorView.DoorKey);
        Assert.True(near.IsOpen && far.IsOpen);
        run.Host.RunSeconds(0.2f);
        float reached = Swung(near, closed);
        Assert.InRange(reached, 15f, 40f);
        run.Host.TapKey(DoorView.DoorKey);
        Assert.False(near.IsOpen || far.IsOpen);
        float last = Swung(near, closed);
        Assert.True(last < reached, "the press turned the door back at once");
        // A swing back takes as long as a whole one, from wherever it starts.
        for (int i = 0; i < 32; i++)
        {
            run.Host.RunFrame();
            Assert.True(Swung(near, closed) <= last + 1e-3f, "the door must not swing on open");
            last = Swung(near, closed);
        }
        Assert.Equal(0f, last, 0.5f);

        // The gamepad's door button works them as the key does.
        var pad = run.Host.Input.ConnectGamepad("pad");
        pad.SetButton(BindingTable.Of(GameAction.Door).Pad!.Value, true);
        run.Host.RunFrame();
        pad.SetButton(BindingTable.Of(GameAction.Door).Pad!.Value, false);
        Assert.True(near.IsOpen && far.IsOpen);
    }

    [Fact]
    public void In_a_level_the_doors_answer_only_while_the_vehicle_stands_and_an_open_door_shuts_itself_above_walking_pace()
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1); // past the first run's instructions, which cover the view
        run.Host.RunSeconds(2f);
        var view = new DoorView(run.Host, run.Truck);
        JSDoorMechanic door = view.Door("FrontLeftDoor"), tailgate = view.Door("Tailgate");
        var closed = door.Transform.LocalRotation;
        Assert.True(view.Guard.Standing);
        // The chase camera looks at the tailgate: a click drops it, a second one lifts it again.
        view.Click(tailgate);
        Assert.True(tailgate.IsOpen);
        run.Host.RunSeconds(0.8f);
        view.Click(tailgate);
        Assert.False(tailgate.IsOpen);
        run.Host.TapKey(DoorView.DoorKey);
        run.Host.RunSeconds(0.8f);
        Assert.Equal(VehicleDoorLayout.SideAngle, Swung(door, closed), 0.5f);

        run.Host.HoldKey(Key.W);
        float kmh = 0f;
        bool openAtWalkingPace = false;
        while (kmh <= VehicleDoorGuard.WalkingPaceKmh)
        {
            run.Host.RunFrame();
            kmh = run.Body.Velocity.Length() * 3.6f;
            if (kmh > VehicleDoorGuard.StandStillKmh + 1f && kmh < VehicleDoorGuard.WalkingPaceKmh - 1f) openAtWalkingPace |= door.IsOpen;
            Assert.True(run.Host.Runtime.Clock.Time < 20f, "the vehicle never reached walking pace");
        }
        Assert.True(openAtWalkingPace, "the door stays open while the vehicle creeps");
        Assert.False(view.Guard.Standing);
        run.Host.RunFrame();
        Assert.False(door.IsOpen);

        // Moving, neither the key nor a click does anything.
        run.Host.TapKey(DoorView.DoorKey);
        Assert.False(door.IsOpen);
        view.Click(tailgate);
        Assert.False(tailgate.IsOpen);
        run.Host.RunSeconds(0.8f);
        run.Host.ReleaseKey(Key.W);
        Assert.Equal(0f, Swung(door, closed), 0.5f);
    }

    /// <summary>The body leaves the tailgate to its hinged part, so the ghost copies the doors too, standing shut where the vehicle's stand.</summary>
    [Fact]
    public void The_ghost_of_a_pickup_carries_its_doors_and_tailgate_shut()
    {
        var run = new LevelRun(2);
        var ghost = run.Scene.Find("Ghost")!;
        var root = run.Truck.Transform;
        var doors = run.Truck.GetComponentsInChildren<JSDoorMechanic>().ToList();
        Assert.Contains(doors, d => d.Object.Name == "Tailgate");
        foreach (var door in doors)
        {
            var copy = ghost.FindChild(door.Object.Name)!;
            Assert.Same(door.Object.RequireComponent<MeshRenderer>().Mesh, copy.RequireComponent<MeshRenderer>().Mesh);
            Assert.True(Vector3.Distance(root.InverseTransformPoint(door.Transform.Position), copy.Transform.LocalPosition) < 1e-4f, door.Object.Name);
            Rotations.Near(Quaternion.Concatenate(door.Transform.Rotation, Quaternion.Inverse(root.Rotation)), copy.Transform.LocalRotation);
        }
    }
}
