using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Looks;

namespace Torvanel.Game.Scenes;

/// <summary>The calm backdrop of the screens outside the level: sky, ground and a box in view.</summary>
internal static class ScreenBackdrop
{
    public static void Build(Scene scene)
    {
        SunnyDay(scene, new Vector3(-0.4f, -0.75f, 0.55f), new Rgba32(92, 140, 70));

        var box = scene.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Primitives.RoundedBox(new Vector3(2f, 2f, 2f), 0.15f, 3, new Rgba32(214, 120, 40));
        box.Material = new Material("box");
        box.Transform.Position = new Vector3(0f, 1f, 8f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Object.AddComponent<AudioListener>();
        camera.Transform.Position = new Vector3(-3f, 3f, 0f);
        camera.Transform.LookAt(box.Transform.Position);
    }

    /// <summary>
    /// A screen's start: the game clock back to normal speed, the sunny sky with the sun shining along
    /// <paramref name="sunDirection"/>, and flat ground of <paramref name="groundColor"/> with its top at y = 0.
    /// </summary>
    public static void SunnyDay(Scene scene, Vector3 sunDirection, Rgba32 groundColor)
    {
        scene.Runtime.Clock.Scale = 1f;
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.LookAt(sunDirection);
        SkyLooks.Load(scene.Runtime.Log).Sunny.ApplyTo(scene.Render, sun);

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Ground(groundColor);
        ground.Material = new Material("ground");
    }

    /// <summary>
    /// 400 m square of ground in 20 m tiles: fog is worked out per vertex, so one huge box would fade as a whole
    /// with the distance of its far corners.
    /// </summary>
    private static Mesh Ground(Rgba32 color)
    {
        const int tiles = 20;
        const float tile = 20f;
        var tileMesh = Primitives.Box(new Vector3(tile, 1f, tile), color);
        var b = new MeshBuilder();
        for (int i = 0; i < tiles; i++)
            for (int j = 0; j < tiles; j++)
                b.Append(tileMesh, Matrix4x4.CreateTranslation((i - (tiles - 1) / 2f) * tile, -0.5f, (j - (tiles - 1) / 2f) * tile));
        return b.ToMesh("ground");
    }
}
