using Torvanel.Engine.Scenes;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Level;

/// <summary>Points the chase camera at the vehicle the level placed, and puts the camera behind it at the start.</summary>
public class ChaseTarget : Behaviour
{
    public ChaseCamera chase = null!;
    public SpawnTruck spawn = null!;

    public void Set(ChaseCamera camera, SpawnTruck placer)
    {
        chase = camera;
        spawn = placer;
    }

    protected override void Start()
    {
        var truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        if (truck is null) return;
        chase.target = truck.Transform;
        chase.Snap();
    }
}
