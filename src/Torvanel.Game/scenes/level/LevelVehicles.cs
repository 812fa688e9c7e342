/*
 * Turns each spec of the vehicle catalog into an inactive scene object, in catalog order, and
 * returns them as an array. The world, HUD and panels have to be built first, because their
 * cameras, texts, loading panel and tyre marks are wired into each vehicle's Player and TyreTracks
 * here. If the catalog fails to load, the error is logged and shown, and plain inactive objects
 * are returned instead.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The five vehicles of the garage, built inactive, each carrying the outcome logic of the level, a contact shadow under
/// its body and the tyre tracks it leaves.
/// </summary>
internal static class LevelVehicles
{
    public static SceneObject[] Build(Scene scene, LevelWorldBuilder.World world, LevelHudBuilder.Hud hud, LevelPanelsBuilder.Panels panels)
    {
        var catalog = VehicleCatalog.Load();
        if (!catalog.Ok)
        {
            // Nothing to drive: empty stand-ins keep the level's wiring whole, and the player is told why.
            scene.Runtime.Log.Error(catalog.Error!);
            panels.ShowProblem($"The vehicles could not be loaded: {catalog.Error}");
            // With no specs to count, the length comes from GameState.VehicleCount, so an index
            // below that count still finds an object; these carry no Player component.
            return Enumerable.Range(0, State.GameState.VehicleCount).Select(i => Inactive(scene.CreateObject($"Truck{i}"))).ToArray();
        }
        var specs = catalog.Vehicles!;

        var trucks = new SceneObject[specs.Count];
        for (int i = 0; i < specs.Count; i++)
        {
            var rig = VehicleFactory.Build(scene, specs[i], $"Truck{i}");
            var root = rig.Root;

            var chime = root.AddComponent<AudioSource>();
            chime.clip = scene.Runtime.Audio.Clips.CheckpointChime;
            chime.volume = 0.8f;

            var player = root.AddComponent<Player>();
            player.CamPlayer = world.Chase;
            player.JsPlayer = world.Follow;
            player.WinTxt = panels.WinTxt;
            player.FailTxt = panels.FailTxt;
            player.RemainCk = hud.RemainCk;
            player.TotalCk = hud.TotalCk;
            player.CubeAud = chime;
            player.Healthtxt = hud.Health;
            player.LoadingPanl = panels.Loading;

            var body = specs[i].Body;
            root.AddComponent(new ContactShadow { Size = new Vector2(body.Width * 0.95f, body.Length * 0.9f), Darkness = 0.6f });
            // The softness lambda looks up the active course on each call, since the courses are
            // built inactive and none can be picked yet. Mud 0.3 and track 0.8 give max(0.3, 0.55
            // * 0.8) = 0.44.
            root.AddComponent(new TyreTracks
            {
                marks = world.Marks,
                wheels = [.. rig.Wheels],
                tyreWidth = specs[i].Wheels.Width,
                softness = (x, z) => LevelWorldBuilder.ActiveSoftness(world.Courses, x, z),
            });

            root.SetActive(false);
            trucks[i] = root;
        }
        return trucks;
    }

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
