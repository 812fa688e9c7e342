using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes;

/// <summary>The calm backdrop of the screens outside the level: sky, ground and a box in view.</summary>
internal static class ScreenBackdrop
{
    public static void Build(Scene scene)
    {
        scene.Runtime.Clock.Scale = 1f;
        scene.Render.SetSky(SkyKind.Sunny);
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.LookAt(new Vector3(-0.4f, -0.75f, 0.55f));
        scene.Render.Sun = sun;

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Box(new Vector3(200f, 1f, 200f), new Rgba32(92, 140, 70));
        ground.Material = new Material("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var box = scene.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Primitives.RoundedBox(new Vector3(2f, 2f, 2f), 0.15f, 3, new Rgba32(214, 120, 40));
        box.Material = new Material("box");
        box.Transform.Position = new Vector3(0f, 1f, 8f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-3f, 3f, 0f);
        camera.Transform.LookAt(box.Transform.Position);
    }
}
