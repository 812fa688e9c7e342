using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Looks;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.Vehicle;
using static Torvanel.Game.Scenes.Menu.ShowroomMeshes;

namespace Torvanel.Game.Ads;

/// <summary>
/// The 3D stage behind a house advertisement: a floor, a glowing plinth, its own lights and camera and the garage
/// vehicles as showpieces, far below every course so nothing of a level or the showroom comes into view. The studio
/// look turns a vehicle on the plinth under spot lights; the night look stands one on the floor under the stars with
/// its headlights on. Lives in the kept-across-loads scene; while it shows, its camera outranks every scene's.
/// </summary>
internal sealed class HouseAdStage
{
    public static readonly Vector3 Origin = new(0f, -2000f, 0f);
    public const int CameraDepth = 100;
    public const float TurnDegreesPerSecond = 24f;
    private const float PlinthRadius = 3.5f, PlinthTop = 0.16f, NightYaw = 78f;
    /// <summary>The plinth's top, near enough the floor's grey that one shadow serves on both.</summary>
    private static readonly Rgba32 Deck = new(66, 68, 74);

    private readonly Scene _scene;
    private readonly SceneObject _root;
    private readonly IReadOnlyList<VehicleSpec> _vehicles;
    private readonly Dictionary<int, HouseAdShowpiece> _showpieces = [];
    private readonly Camera _camera;
    private readonly Light _sun;
    private readonly SceneObject _plinth, _studioLamps, _nightLamps;
    private HouseAdShowpiece? _shown;

    public HouseAdStage(SceneObject parent, IReadOnlyList<VehicleSpec> vehicles)
    {
        _scene = parent.Scene;
        _vehicles = vehicles;
        _root = _scene.CreateObject("HouseAdStage", parent);
        _root.Transform.Position = Origin;
        AddRenderer("Floor", Lathe("house ad floor", 64, [[new(0f, 0f, new Rgba32(70, 73, 80)), new(8f, 0f, new Rgba32(58, 61, 68)), new(60f, 0f, new Rgba32(40, 42, 48))]]),
            new Material("house ad floor"), _root);
        _plinth = Plinth();
        _studioLamps = StudioLamps();
        _nightLamps = NightLamps();
        _sun = _scene.CreateObject("HouseAdSun", _root).AddComponent<Light>();
        _sun.Kind = LightKind.Directional;
        _camera = _scene.CreateObject("HouseAdCamera", _root).AddComponent<Camera>();
        _camera.Depth = CameraDepth;
        _camera.Far = 150f;
        _camera.FieldOfView = 44f;
        _root.SetActive(false);
    }

    /// <summary>The stage's camera, for tests that check it outranks the scene's while a card shows.</summary>
    public Camera Camera => _camera;

    /// <summary>Garage vehicle <paramref name="index"/> turning on the plinth under the studio lamps.</summary>
    public void ShowStudio(int index)
    {
        Show(index, plinth: true, headlights: false, yawDegrees: 30f);
        // Without the showroom's walls, a denser haze hides where the floor ends.
        ShowroomStage.StudioLight(_scene.Render, _sun, fogDensity: 0.03f);
        // Turned aside so the vehicle stands right of the card's text.
        Aim(new Vector3(6.6f, 2.9f, 7.5f), new Vector3(0f, 0.8f, 0f), yawDegrees: -14f);
    }

    /// <summary>Garage vehicle <paramref name="index"/> standing on the floor at night, headlights on.</summary>
    public void ShowNight(int index)
    {
        Show(index, plinth: false, headlights: true, yawDegrees: NightYaw);
        var render = _scene.Render;
        SkyLooks.Load(_scene.Runtime.Log).Night.ApplyTo(render, _sun);
        _sun.Color = new Vector3(0.6f, 0.7f, 1f);
        _sun.Transform.LookAt(_sun.Transform.Position + new Vector3(-0.4f, -0.8f, -0.5f));
        render.SunIntensity = 0.4f;
        render.FogDensity = 0.02f;
        Aim(new Vector3(6.5f, 1.7f, 5.2f), new Vector3(0f, 0.9f, 0f), yawDegrees: -16f);
    }

    public void Hide()
    {
        _root.SetActive(false);
        _shown?.Root.SetActive(false);
        _shown = null;
    }

    /// <summary>Turns the shown vehicle on the plinth by <paramref name="realSeconds"/> of real time; the game clock is held.</summary>
    public void Turn(float realSeconds)
    {
        if (_shown is not { } shown || !_plinth.ActiveSelf) return;
        var t = shown.Root.Transform;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnDegreesPerSecond * realSeconds * MathF.PI / 180f) * t.LocalRotation;
    }

    private void Show(int index, bool plinth, bool headlights, float yawDegrees)
    {
        Hide();
        _root.SetActive(true);
        _plinth.SetActive(plinth);
        _studioLamps.SetActive(plinth);
        _nightLamps.SetActive(!plinth);
        if (index >= 0 && index < _vehicles.Count)
        {
            if (!_showpieces.TryGetValue(index, out var piece)) _showpieces[index] = piece = HouseAdShowpiece.Build(_scene, _root, _vehicles[index], Deck, PlinthRadius - 0.15f);
            piece.Root.Transform.LocalPosition = new Vector3(0f, plinth ? PlinthTop : 0f, 0f);
            piece.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
            piece.HeadLights.SetActive(headlights);
            piece.Root.SetActive(true);
            _shown = piece;
        }
    }

    private void Aim(Vector3 eye, Vector3 target, float yawDegrees)
    {
        var t = _camera.Transform;
        t.Position = Origin + eye;
        t.LookAt(Origin + target);
        t.RotateAround(t.Position, Vector3.UnitY, yawDegrees);
    }

    /// <summary>A low dark plinth with a glowing rim and a grey deck the vehicle stands on.</summary>
    private SceneObject Plinth()
    {
        const float R = PlinthRadius, Rim = R + 0.04f, Foot = R + 0.14f;
        var dark = new Rgba32(32, 34, 38);
        var plinth = _scene.CreateObject("HouseAdPlinth", _root);
        AddRenderer("Deck", Lathe("house ad plinth", 72,
        [
            [new(0f, PlinthTop, Deck), new(R, PlinthTop, Deck)],
            [new(R, PlinthTop, Deck), new(R, 0.11f, Deck)],
            [new(Rim, 0.07f, dark), new(Foot, 0.07f, dark)],
            [new(Foot, 0.07f, dark), new(Foot, 0f, dark)],
        ]), new Material("house ad plinth"), plinth);
        var glow = new Rgba32(255, 168, 64);
        AddRenderer("Rim", Lathe("house ad plinth rim", 72,
        [
            [new(R, 0.11f, glow), new(Rim, 0.11f, glow)],
            [new(Rim, 0.11f, glow), new(Rim, 0.07f, glow)],
        ]), new Material("house ad plinth rim") { Unlit = true }, plinth);
        return plinth;
    }

    /// <summary>Three warm spots over the plinth and a cool lamp behind it that lifts the vehicle off the dark.</summary>
    private SceneObject StudioLamps()
    {
        var lamps = _scene.CreateObject("HouseAdStudioLamps", _root);
        foreach (var (position, intensity) in new[] { (new Vector3(5f, 8f, 5f), 1.2f), (new Vector3(-6f, 7f, 3f), 0.8f), (new Vector3(0f, 8f, -6f), 0.9f) })
        {
            var spot = _scene.CreateObject("Spot", lamps).AddComponent<Light>();
            spot.Kind = LightKind.Spot;
            spot.Color = new Vector3(1f, 0.94f, 0.84f);
            spot.Intensity = intensity;
            spot.Range = 22f;
            spot.SpotAngle = 50f;
            spot.SpotInnerFraction = 0.5f;
            spot.Transform.LocalPosition = position;
            spot.Transform.LookAt(Origin + new Vector3(0f, 0.6f, 0f));
        }
        var back = _scene.CreateObject("BackLamp", lamps).AddComponent<Light>();
        back.Color = new Vector3(0.55f, 0.7f, 1f);
        back.Intensity = 1.2f;
        back.Range = 12f;
        back.Transform.LocalPosition = new Vector3(-4f, 1.5f, -6f);
        return lamps;
    }

    /// <summary>
    /// The pool the headlights throw on the road just ahead, which their own beams, aimed far down the track, leave dark
    /// at this distance, and a cool moonlit fill from the camera's side that keeps the body readable.
    /// </summary>
    private SceneObject NightLamps()
    {
        var lamps = _scene.CreateObject("HouseAdNightLamps", _root);
        var ahead = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, NightYaw * MathF.PI / 180f));
        var pool = _scene.CreateObject("HeadlightPool", lamps).AddComponent<Light>();
        pool.Kind = LightKind.Spot;
        pool.Color = new Vector3(1f, 0.95f, 0.82f);
        pool.Intensity = 1.8f;
        pool.Range = 22f;
        pool.SpotAngle = 70f;
        pool.SpotInnerFraction = 0.6f;
        pool.Transform.LocalPosition = ahead * 2.1f + new Vector3(0f, 0.75f, 0f);
        pool.Transform.LookAt(Origin + ahead * 3.6f);
        var fill = _scene.CreateObject("MoonFill", lamps).AddComponent<Light>();
        fill.Color = new Vector3(0.6f, 0.72f, 1f);
        fill.Intensity = 0.8f;
        fill.Range = 14f;
        fill.Transform.LocalPosition = new Vector3(4f, 3.5f, 5f);
        return lamps;
    }

    private void AddRenderer(string name, Mesh mesh, Material material, SceneObject parent)
        => ShowroomStage.AddRenderer(_scene, name, mesh, material, parent);
}
