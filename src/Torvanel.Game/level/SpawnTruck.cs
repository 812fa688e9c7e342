using Torvanel.Engine.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>Places the vehicle chosen in the garage at this object's position and rotation, the level's spawn point.</summary>
public class SpawnTruck : Behaviour
{
    public SceneObject[] Truck = [];

    protected override void Awake()
    {
        int i = new GameState(Prefs).Player;
        var truck = Truck[i];
        truck.SetActive(true);
        truck.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
