using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using static Torvanel.Game.Scenes.Menu.ShowroomMeshes;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The garage's studio: a round room whose floor curves up into the wall (the camera circles, so there is no corner
/// to hide), a turntable at the origin, spot lights over it and a cool wash along the cove.
/// </summary>
internal static class ShowroomStage
{
    public const float TurntableRadius = 3.8f;
    /// <summary>Height of the turntable's top face, where the vehicles' wheels stand.</summary>
    public const float TurntableTop = 0.2f;
    public static readonly Rgba32 TurntableColor = new(62, 64, 70);

    private const float RoomRadius = 20f, CoveRadius = 4f, WallHeight = 14f;
    private static readonly Vector3 Dusk = new(0.07f, 0.08f, 0.1f);

    public static void Build(Scene scene, Vector3 aim)
    {
        Light(scene);
        Room(scene);
        Turntable(scene);
        SpotLights(scene, aim);
        CoveWash(scene);
    }

    /// <summary>A soft sun from high up, calm ambient light and a faint haze toward the far wall.</summary>
    private static void Light(Scene scene)
    {
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        StudioLight(scene.Render, sun, fogDensity: 0.018f);
    }

    /// <summary>
    /// The studio's light on <paramref name="render"/>: <paramref name="sun"/> as a soft sun from high up, calm ambient
    /// light, a dusk haze of <paramref name="fogDensity"/> and soft shadows. The house advertisement's stage is lit the same way.
    /// </summary>
    public static void StudioLight(RenderSettings render, Light sun, float fogDensity)
    {
        sun.Color = new Vector3(1f, 0.96f, 0.9f);
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(0.3f, -1f, 0.45f));
        render.Sun = sun;
        render.SunIntensity = 0.75f;
        render.AmbientColor = new Vector3(0.34f, 0.36f, 0.42f);
        render.GroundAmbientColor = new Vector3(0.16f, 0.16f, 0.18f);
        render.ZenithColor = Dusk;
        render.FogColor = Dusk;
        render.FogDensity = fogDensity;
        render.CloudCover = 0f;
        render.StarBrightness = 0f;
        render.ShadowStrength = 0.7f;
    }

    private static void Room(Scene scene)
    {
        var floor = new Rgba32(56, 59, 66);
        var profile = new List<ProfilePoint>();
        for (float r = 0f; r < RoomRadius - CoveRadius; r += 2f)
            profile.Add(new(r, 0f, Rgba32.Lerp(new Rgba32(66, 69, 76), floor, r / (RoomRadius - CoveRadius))));
        const int CoveSteps = 6;
        for (int i = 0; i <= CoveSteps; i++)
        {
            float a = MathF.PI / 2f * i / CoveSteps;
            profile.Add(new(RoomRadius - CoveRadius + CoveRadius * MathF.Sin(a), CoveRadius * (1f - MathF.Cos(a)), floor));
        }
        for (float y = CoveRadius + 1.5f; y <= WallHeight; y += 1.5f)
            profile.Add(new(RoomRadius, y, Rgba32.Lerp(floor, new Rgba32(30, 33, 40), (y - CoveRadius) / (WallHeight - CoveRadius))));
        AddRenderer(scene, "Cyclorama", Lathe("showroom cyclorama", 96, [[.. profile]]), new Material("cyclorama"));

        var ceiling = new Rgba32(20, 22, 26);
        AddRenderer(scene, "Ceiling", Lathe("showroom ceiling", 48, [[new(RoomRadius, WallHeight, ceiling), new(0f, WallHeight, ceiling)]]), new Material("ceiling"));
    }

    /// <summary>A dark plinth, a glowing strip at its top edge and the grey deck the vehicle stands on, their edges shared so no crack shows between them.</summary>
    private static void Turntable(Scene scene)
    {
        const float R = TurntableRadius, Strip = R + 0.03f, Plinth = R + 0.12f, PlinthTop = 0.08f, StripTop = 0.12f;
        const int Segments = 96;
        var deck = TurntableColor;
        var dark = new Rgba32(34, 36, 40);
        var body = Lathe("turntable", Segments,
        [
            [new(0f, TurntableTop, deck), new(R, TurntableTop, deck)],
            [new(R, TurntableTop, deck), new(R, StripTop, deck)],
            [new(Strip, PlinthTop, dark), new(Plinth, PlinthTop, dark)],
            [new(Plinth, PlinthTop, dark), new(Plinth, 0f, dark)],
        ]);
        AddRenderer(scene, "Turntable", body, new Material("turntable"));

        // Unlit, so the strip glows evenly all round.
        var glow = new Rgba32(255, 168, 64);
        var strip = Lathe("turntable strip", Segments,
        [
            [new(R, StripTop, glow), new(Strip, StripTop, glow)],
            [new(Strip, StripTop, glow), new(Strip, PlinthTop, glow)],
        ]);
        AddRenderer(scene, "TurntableStrip", strip, new Material("turntable strip") { Unlit = true });
    }

    /// <summary>Four warm spots above the turntable, one per quarter, so every side the camera reaches is lit.</summary>
    private static void SpotLights(Scene scene, Vector3 aim)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var spot = scene.CreateObject($"Spot{i}").AddComponent<Light>();
            spot.Kind = LightKind.Spot;
            spot.Color = new Vector3(1f, 0.94f, 0.84f);
            spot.Intensity = 1.1f;
            spot.Range = 24f;
            spot.SpotAngle = 52f;
            spot.SpotInnerFraction = 0.5f;
            spot.Transform.Position = new Vector3(7f * MathF.Cos(a), 9f, 7f * MathF.Sin(a));
            spot.Transform.LookAt(aim);
        }
    }

    /// <summary>Cool lamps low along the cove that brighten the foot of the wall behind the vehicle.</summary>
    private static void CoveWash(Scene scene)
    {
        const int Count = 8;
        for (int i = 0; i < Count; i++)
        {
            float a = 2f * MathF.PI * i / Count;
            var lamp = scene.CreateObject($"CoveLamp{i}").AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Color = new Vector3(0.55f, 0.7f, 1f);
            lamp.Intensity = 0.9f;
            lamp.Range = 9f;
            lamp.Transform.Position = new Vector3((RoomRadius - 3f) * MathF.Cos(a), 1.2f, (RoomRadius - 3f) * MathF.Sin(a));
        }
    }

    public static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material, SceneObject? parent = null)
    {
        var renderer = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
