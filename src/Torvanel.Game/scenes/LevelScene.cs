/*
 * Assembles the driving scene from separate builders and joins their parts. Build makes the world,
 * HUD, controls and panels first, then the trucks, which need most of these, and hands the one set
 * of trucks to the rain, the cameras and the spawner. Pause collects references from nearly all of
 * them, and WireButtons connects the clicks to it, the camera switcher and a recovery component.
 * The closing builders take the spawn component, Pause and the courses, so they have to come after
 * these exist.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level;
using Torvanel.Game.Looks;
using Torvanel.Game.Scenes.Level;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The level scene, "extra": all 36 courses, the five vehicles, cameras, HUD, panels and controls. The level
/// controller picks the course and the look from the stored level number; the vehicle placer picks the vehicle.
/// Where order matters between its behaviours, they declare it (see <see cref="UpdateOrders"/>).
/// </summary>
public static class LevelScene
{
    public const string Name = SceneNames.Level;

    /// <summary>Where every level starts: the spawn pad at the origin, facing +Z.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.35f, 0f);

    public static void Build(Scene scene)
    {
        var world = LevelWorldBuilder.Build(scene);
        var hud = LevelHudBuilder.Build(scene);
        var controls = DrivingControlsBuilder.Build(scene);
        var panels = LevelPanelsBuilder.Build(scene);
        var trucks = LevelVehicles.Build(scene, world, hud, panels);
        // The rain is made with the world, before there is a truck, so its shelters can only be
        // filled in here.
        world.Rain.GetComponent<Engine.Rendering.RainEffect>()!.Shelters = trucks;

        // The controls are built without the cameras; they receive the three once both sides
        // exist.
        controls.Input.cameras = [world.ChaseCamera, world.FollowCamera, world.OrbitCamera];
        world.Follow.Truck = trucks;
        // The stored Player is a zero-based index into the trucks, read once while the scene is
        // built. A value outside the set makes the build throw.
        world.Orbit.target = trucks[new GameState(scene.Runtime.Store).Player];
        var switcher = scene.CreateObject("CameraSwitcher").AddComponent<JSCameraSwitcher>();
        switcher.inputController = controls.Input;

        var spawnObject = scene.CreateObject("SpawnTruck");
        spawnObject.Transform.Position = SpawnPoint;
        var spawn = spawnObject.AddComponent<SpawnTruck>();
        spawn.Truck = trucks;
        DrivingControlsBuilder.AddLampIndicators(scene, controls.Input, spawn);

        var pause = scene.CreateObject("Pause").AddComponent<Pause>();
        // Pause is created bare and filled field by field; a new field needs its assignment here
        // as well.
        pause.PauseSetting = panels.PauseSetting;
        pause.level = world.Levels;
        pause.LoadingPanl = panels.Loading;
        pause.ControlLayout = controls.Layout;
        pause.backgrndMusic = world.Music;
        pause.timer = hud.Timer;
        pause.TimesText = panels.TimesText;
        pause.sun = world.Sun;
        var skies = SkyLooks.Load(scene.Runtime.Log);
        (pause.SkyboxSunny, pause.SkyboxRainy, pause.SkyboxNight) = (skies.Sunny, skies.Rainy, skies.Night);
        pause.RainStart = world.Rain;
        pause.InstructionPanel = panels.Instructions;
        pause.TransparentPanel = panels.Transparent;
        pause.CounterPanel = panels.Counter;
        (pause.Quad1, pause.Quad2, pause.Quad3, pause.Quad4, pause.Quad5) = (panels.Quads[0], panels.Quads[1], panels.Quads[2], panels.Quads[3], panels.Quads[4]);
        pause.CamPlayer = world.Chase;

        // Called once Pause, the switcher and the spawner exist, because the handlers bind to
        // these very instances.
        WireButtons(panels, controls, pause, switcher, scene, spawn, world);

        // One object carries the small behaviours that only need a reference to Pause, the spawner
        // or the switcher.
        var helpers = scene.CreateObject("LevelHelpers");
        helpers.AddComponent<ChaseTarget>().Set(world.Chase, spawn);
        helpers.AddComponent<FocusPause>().pause = pause;
        helpers.AddComponent<PadPause>().pause = pause;
        helpers.AddComponent<PausePanelAlone>().pause = pause;
        helpers.AddComponent<CameraKeys>().switcher = switcher;
        var gauges = helpers.AddComponent<HudGauges>();
        (gauges.spawn, gauges.speed, gauges.gear) = (spawn, hud.Speed, hud.Gear);
        GuidanceHudBuilder.Build(scene, spawn, world.Courses);
        BoundWarningBuilder.Build(scene, spawn, world.Courses);
        scene.CreateObject("ColourSafeLooks").AddComponent<ColourSafeLooks>();
        // The ghost and the coin video popup are made before the minimap because the minimap takes
        // both.
        var ghost = RecordsBuilder.Build(scene, spawn, pause);
        var coinVideo = CoinVideoPopupBuilder.Build(scene, panels.PauseSetting);
        MinimapBuilder.Build(scene, spawn, world.Courses, panels.MapMode, ghost, coinVideo.Panel);
    }

    private static void WireButtons(LevelPanelsBuilder.Panels panels, DrivingControlsBuilder.Controls controls, Pause pause,
        JSCameraSwitcher switcher, Scene scene, SpawnTruck spawn, LevelWorldBuilder.World world)
    {
        // Leaves the instructions for the level: the two covering panels go, then the counter and
        // all the quads are shown.
        panels.Continue.OnClick.Add(() =>
        {
            panels.Instructions.SetActive(false);
            panels.Transparent.SetActive(false);
            panels.Counter.SetActive(true);
            foreach (var q in panels.Quads) q.SetActive(true);
        });
        // Only the panel is switched here; the pausing itself is PauseBtn's work. Resume mirrors
        // this, hiding the panel before it calls ResumeBtn, so the two handlers should be changed
        // together.
        controls.Pause.OnClick.Add(() =>
        {
            panels.PauseSetting.SetActive(true);
            pause.PauseBtn();
        });
        panels.Resume.OnClick.Add(() =>
        {
            panels.PauseSetting.SetActive(false);
            pause.ResumeBtn();
        });
        panels.Restart.OnClick.Add(pause.RestartBtn);
        panels.RestartTwo.OnClick.Add(pause.RestartTwoBtn);
        panels.Menu.OnClick.Add(pause.MenuBtn);
        panels.Layout.OnClick.Add(pause.ControlGameply);
        // The button on the pause panel and the one among the driving controls share a handler, so
        // both switch the layout in the same way.
        controls.LayoutSwitch.OnClick.Add(pause.ControlGameply);
        controls.CameraSwitch.OnClick.Add(switcher.SwitchCamera);

        // The recovery component is made here because the Recover button needs it; it gets Pause
        // and the spawner before its handler is attached.
        var recovery = scene.CreateObject("VehicleRecovery").AddComponent<VehicleRecovery>();
        (recovery.pause, recovery.spawn) = (pause, spawn);
        controls.Recover.OnClick.Add(recovery.Recover);
    }
}
