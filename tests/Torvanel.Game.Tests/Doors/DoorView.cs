using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Vehicle;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Tests.Doors;

/// <summary>A vehicle's doors as the scene's active camera sees them, clicked where they are drawn.</summary>
internal sealed class DoorView(HeadlessHost host, SceneObject vehicle)
{
    /// <summary>The door action's default key.</summary>
    public static readonly Key DoorKey = BindingTable.Of(GameAction.Door).Key1;

    public JSDoorMechanic Door(string name) => vehicle.FindChild(name)!.RequireComponent<JSDoorMechanic>();

    public VehicleDoorGuard Guard => vehicle.FindChild(VehicleDoorParts.GroupName)!.RequireComponent<VehicleDoorGuard>();

    /// <summary>The middle of a door's panel, world frame, wherever it has swung to.</summary>
    public static Vector3 PanelCentre(JSDoorMechanic door)
    {
        var box = door.Object.RequireComponent<BoxCollider>();
        return door.Transform.TransformPoint(box.Center);
    }

    /// <summary>The window pixel where the active camera draws a world point.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        var camera = Cam.FindActive(host.Runtime)!;
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var screen = host.Input.ScreenSize;
        float tanHalf = MathF.Tan(0.5f * camera.FieldOfView * MathUtil.Deg2Rad);
        float nx = local.X / (local.Z * tanHalf * screen.X / screen.Y), ny = local.Y / (local.Z * tanHalf);
        Assert.True(local.Z > 0f && MathF.Abs(nx) < 1f && MathF.Abs(ny) < 1f, $"{world} is off the screen");
        return new Vector2((nx + 1f) / 2f * screen.X, (1f - ny) / 2f * screen.Y);
    }

    /// <summary>What the active camera's ray through the door's middle meets first.</summary>
    public Collider? FirstHitAt(JSDoorMechanic door)
    {
        var camera = Cam.FindActive(host.Runtime)!;
        var ray = ColliderPointer.ScreenPointToRay(camera, Pixel(PanelCentre(door)), host.Input.ScreenSize);
        return vehicle.Scene.Physics.Raycast(ray, float.PositiveInfinity, out var hit) ? hit.Collider : null;
    }

    /// <summary>A mouse click (down, then up a frame later) where the door's middle is drawn.</summary>
    public void Click(JSDoorMechanic door)
    {
        var at = Pixel(PanelCentre(door));
        host.PointerDownAt(at);
        host.PointerUpAt(at);
    }
}
