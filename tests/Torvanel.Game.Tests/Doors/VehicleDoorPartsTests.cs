using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Doors;

public sealed class VehicleDoorPartsTests
{
    private static readonly IReadOnlyList<VehicleSpec> Garage = VehicleCatalog.Load().Vehicles!;

    /// <summary>Each garage vehicle built alone, turned 30° as a spawned vehicle may be when its doors wake.</summary>
    private static (HeadlessHost Host, VehicleRig Rig) Built(int index)
    {
        VehicleRig rig = null!;
        var host = BehaviourScene.Start(s =>
        {
            rig = VehicleFactory.Build(s, Garage[index], "vehicle");
            rig.Body.IsKinematic = true;
            rig.Root.SetActive(false);
            rig.Root.Transform.SetPositionAndRotation(new Vector3(5f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad));
            rig.Root.SetActive(true);
        });
        return (host, rig);
    }

    public static TheoryData<int, string> DoorSets => new()
    {
        { 0, "FrontLeftDoor FrontRightDoor Tailgate" },
        { 1, "FrontLeftDoor FrontRightDoor" },
        { 2, "FrontLeftDoor FrontRightDoor Tailgate" },
        { 3, "FrontLeftDoor FrontRightDoor RearLeftDoor RearRightDoor" },
        { 4, "FrontLeftDoor FrontRightDoor BackLeftDoor BackRightDoor" },
    };

    /// <summary>
    /// Cab doors swing their back edge out to their own side, rear doors swing out behind, a tailgate falls open
    /// backwards and down: each by its angle about its hinge, and back to where it was when shut again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorSets))]
    public void Every_door_swings_away_from_the_body_by_its_angle_and_home_again(int index, string names)
    {
        var (host, rig) = Built(index);
        var doors = rig.Root.GetComponentsInChildren<JSDoorMechanic>().ToList();
        Assert.Equal(names.Split(' '), doors.Select(d => d.Object.Name));
        var local = rig.Root.Transform;
        var shut = doors.Select(d => (Centre: local.InverseTransformPoint(DoorView.PanelCentre(d)), Rotation: d.Transform.LocalRotation)).ToList();

        host.TapKey(DoorView.DoorKey);
        host.RunSeconds(1f);
        for (int i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            var open = local.InverseTransformPoint(DoorView.PanelCentre(door));
            var (closed, rotation) = shut[i];
            float angle = door.Object.Name == "Tailgate" ? VehicleDoorLayout.TailgateAngle
                : door.Object.Name.StartsWith("Rear", StringComparison.Ordinal) ? VehicleDoorLayout.RearAngle : VehicleDoorLayout.SideAngle;
            Assert.Equal(angle, Rotations.DegreesBetween(rotation, door.Transform.LocalRotation), 0.5f);
            string what = $"{Garage[index].Name} {door.Object.Name}: shut at {closed}, open at {open}";
            switch (door.Object.Name)
            {
                case "Tailgate":
                    Assert.True(open.Z < closed.Z - 0.1f && open.Y < closed.Y - 0.1f, what);
                    break;
                case var name when name.StartsWith("Rear", StringComparison.Ordinal):
                    Assert.True(open.Z < closed.Z - 0.3f, what);
                    break;
                default:
                    Assert.True(MathF.Abs(open.X) > MathF.Abs(closed.X) + 0.2f && MathF.Sign(open.X) == MathF.Sign(closed.X), what);
                    break;
            }
        }

        host.TapKey(DoorView.DoorKey);
        host.RunSeconds(1f);
        for (int i = 0; i < doors.Count; i++) Rotations.Near(shut[i].Rotation, doors[i].Transform.LocalRotation);
    }

    /// <summary>
    /// Shut and still, the doors are drawn by one mesh holding every panel exactly where the doors stand; a swing hands
    /// the drawing back to each door (and the openings behind them) until all are shut again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorSets))]
    public void Shut_doors_are_drawn_by_one_mesh_in_their_places_and_a_swing_hands_them_back(int index, string names)
    {
        var (host, rig) = Built(index);
        host.RunFrame();
        var group = rig.Root.FindChild(VehicleDoorParts.GroupName)!;
        var guard = group.RequireComponent<VehicleDoorGuard>();
        var doors = rig.Root.GetComponentsInChildren<JSDoorMechanic>().Select(d => d.Object.RequireComponent<MeshRenderer>()).ToList();
        var batch = group.FindChild("ShutDoors")!.RequireComponent<MeshRenderer>();
        var openings = group.FindChild("DoorOpenings")!.RequireComponent<MeshRenderer>();
        void DrawnBy(bool one)
        {
            Assert.Equal(one, guard.DrawnShut);
            Assert.Equal(one, batch.Enabled);
            Assert.All(doors, d => Assert.Equal(!one, d.Enabled));
            Assert.Equal(!one, openings.Enabled);
        }

        DrawnBy(one: true);
        var expected = doors.SelectMany(d => d.Mesh!.Positions.Select(p => Vector3.Transform(p, d.Transform.LocalToWorld))).ToList();
        var drawn = batch.Mesh!.Positions.Select(p => Vector3.Transform(p, batch.Transform.LocalToWorld)).ToList();
        Assert.Equal(expected.Count, drawn.Count);
        Assert.True(expected.Zip(drawn).All(pair => Vector3.Distance(pair.First, pair.Second) < 1e-4f), $"{names}: the shut mesh is not where the doors are");

        host.TapKey(DoorView.DoorKey);
        DrawnBy(one: false);
        host.RunSeconds(1f);
        host.TapKey(DoorView.DoorKey);
        host.RunSeconds(0.3f);
        DrawnBy(one: false); // still swinging home
        host.RunSeconds(0.5f);
        DrawnBy(one: true);
    }

    /// <summary>Shut, a door lies on the body's outside, clear of the cab's and box's own colliders, so a click meets it first.</summary>
    [Theory]
    [MemberData(nameof(DoorSets))]
    public void A_shut_door_stands_proud_of_the_bodys_own_colliders(int index, string names)
    {
        var (host, rig) = Built(index);
        host.RunSeconds(0.1f); // the body's shapes settle round its centre of mass in its first physics step
        foreach (var door in rig.Root.GetComponentsInChildren<JSDoorMechanic>())
        {
            var centre = DoorView.PanelCentre(door);
            var outward = door.Object.Name == "Tailgate" || door.Object.Name.StartsWith("Rear", StringComparison.Ordinal)
                ? -rig.Root.Transform.Forward
                : rig.Root.Transform.Right * MathF.Sign(rig.Root.Transform.InverseTransformPoint(centre).X);
            // From a metre outside, straight at the door's middle: the door is what the ray meets.
            Assert.True(rig.Root.Scene.Physics.Raycast(centre + outward, -outward, 2f, out var hit), $"{door.Object.Name} of {names}");
            Assert.Same(door.Object.RequireComponent<Collider>(), hit.Collider);
        }
    }
}
