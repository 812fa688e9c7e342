using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Level;

/// <summary>Tests that boot the game share its process-wide values, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game boots";
}

/// <summary>The level scene booted headless for one level, with handles on what the tests look at.</summary>
internal sealed class LevelRun
{
    public readonly MemoryPreferenceStore Store;
    public readonly GameState State;
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();
    public readonly HeadlessApplication App = new(Path.GetTempPath());

    /// <param name="services">Registers what a host would offer (a record store, say), before the game boots.</param>
    public LevelRun(int level, int vehicle = 0, Action<GameState>? setUp = null, MemoryPreferenceStore? store = null,
        Action<ServiceRegistry>? services = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        State = new GameState(Store);
        setUp?.Invoke(State);
        Host = new HeadlessHost(Store, Log, App);
        services?.Invoke(Host.Runtime.Services);
        if (level == 0) GameBoot.Boot(Host.Runtime, SceneNames.Level);
        else GameBoot.BootIntoLevel(Host.Runtime, level, vehicle);
    }

    public Scene Scene => Host.Scene;
    public Pause Pause => Pause.instance ?? throw new InvalidOperationException("no level controller");
    public SpawnTruck Spawn => Scene.FindObjectOfType<SpawnTruck>()!;
    public SceneObject Truck => Spawn.Truck.First(t => t.ActiveInHierarchy);
    public Player Player => Truck.RequireComponent<Player>();
    public Rigidbody Body => Truck.RequireComponent<Rigidbody>();
    public CourseLevel? Course => Scene.FindObjectsOfType<CourseLevel>().FirstOrDefault();
    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Sets the vehicle down at a point, heading along +Z or a given direction, at rest.</summary>
    public void PlaceTruck(Vector3 position, Vector3? heading = null, Vector3? velocity = null)
    {
        var dir = heading ?? Vector3.UnitZ;
        Truck.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z), Vector3.UnitY));
        Body.Velocity = velocity ?? Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drives the vehicle into a trigger object by setting it down on it.</summary>
    public void DriveInto(SceneObject trigger)
    {
        PlaceTruck(trigger.Transform.Position + Vector3.UnitY * 0.6f, trigger.Transform.Forward);
        Host.RunFrames(3);
    }

    public bool RunUntilScene(string name, float seconds) => Host.RunUntil(() => Host.Runtime.Scenes.Active?.Name == name, seconds);
}
