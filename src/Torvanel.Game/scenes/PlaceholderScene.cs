/*
 * Fills a scene with a sun, a ground slab, one box, a camera and a welcome line, all fixed at
 * build time with no behaviour attached. The box is placed before the camera, which aims at its
 * position.
 */
using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes;

/// <summary>A first look at the platform: lit ground, a box and a sunny sky, until the game's own scenes exist.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        scene.Render.SetSky(SkyKind.Sunny);
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        // The vector points down and forward, which makes the light fall from above.
        sun.Transform.LookAt(new Vector3(-0.4f, -0.75f, 0.55f));
        scene.Render.Sun = sun;

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Box(new Vector3(200f, 1f, 200f), new Rgba32(92, 140, 70));
        ground.Material = new Material("ground");
        // The slab is 1 thick, so centring it at -0.5 puts its top at height 0. The box, 2 high
        // and centred at 1, then rests exactly on it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var box = scene.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Primitives.RoundedBox(new Vector3(2f, 2f, 2f), 0.15f, 3, new Rgba32(214, 120, 40));
        box.Material = new Material("box");
        box.Transform.Position = new Vector3(0f, 1f, 8f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-3f, 3f, 0f);
        camera.Transform.LookAt(box.Transform.Position);

        var hud = scene.CreateCanvas("Hud").Object;
        var line = hud.AddText("Welcome", "Welcome to Torvanel", 36f, r => r.Place(Anchor.Top, new Vector2(0f, 32f), new Vector2(1100f, 60f)));
        line.Horizontal = HorizontalAlign.Center;
        line.OutlineWidth = 2f;
    }
}
