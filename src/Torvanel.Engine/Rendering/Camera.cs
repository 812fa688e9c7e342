using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>What a camera paints behind the geometry.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky (<see cref="RenderSettings"/>).</summary>
    Sky,
    /// <summary>A plain <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
}

/// <summary>
/// A view into the scene from this object's transform, looking along its +Z with +Y up.
/// The renderer draws from the active camera: the enabled camera of highest <see cref="Depth"/> on an active object.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Among enabled cameras, the highest depth is drawn.</summary>
    public int Depth { get; set; }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance, metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance, metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>What the camera paints behind the geometry: the scene's sky or <see cref="ClearColor"/>.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>RGB in 0 … 1 for <see cref="CameraClear.SolidColor"/>.</summary>
    public Vector3 ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The active camera of <paramref name="scene"/>, or null when none is enabled.</summary>
    public static Camera? FindActive(Scene scene)
    {
        Camera? best = null;
        foreach (var b in scene.Behaviours)
            if (b is Camera c && c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>The active camera of the running scenes (the active scene before the kept-across-loads one).</summary>
    public static Camera? FindActive(GameRuntime runtime)
    {
        Camera? best = null;
        foreach (var s in runtime.Scenes.Running)
            if (FindActive(s) is { } c && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }
}
