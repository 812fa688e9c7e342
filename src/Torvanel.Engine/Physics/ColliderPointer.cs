using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Physics;

/// <summary>A behaviour that wants to know when the primary pointer goes down over its object's collider.</summary>
public interface IMouseDownHandler
{
    /// <summary>
    /// The primary pointer went down this frame over a collider of this object, seen from the active camera, and no
    /// widget was under it. Game thread, after the widgets' pointer events and before Update; only while live.
    /// </summary>
    void OnMouseDown();
}

/// <summary>
/// Pointer presses on scene objects rather than widgets: each frame, a press of the primary pointer (the left mouse
/// button, or the first touch when touches are in play) that lands on no widget is cast as a ray from the active
/// camera, and the first collider it hits (ignore-ray-cast layer and triggers skipped) tells its object's live
/// <see cref="IMouseDownHandler"/> behaviours.
/// </summary>
public static class ColliderPointer
{
    /// <summary>Where the primary pointer is, in window pixels (y down): the first touch if any, else the mouse.</summary>
    public static Vector2 PrimaryPosition(InputState input)
        => input.TouchCount > 0 ? input.Touches[0].Position : input.MousePosition;

    /// <summary>The world ray from <paramref name="camera"/> through a window pixel of a window of <paramref name="screenSize"/> pixels.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 pixel, Vector2 screenSize)
        => Ray.ScreenPointToRay(pixel, screenSize, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

    /// <summary>Runs once a frame from the game loop, right after the widgets had their pointer events.</summary>
    internal static void Dispatch(GameRuntime runtime)
    {
        var input = runtime.Input;
        if (!PrimaryWentDown(input)) return;
        var pixel = PrimaryPosition(input);
        var ui = UiFrame.Build(runtime.Scenes.Running, input.ScreenSize);
        if (ui.HitTest(pixel / ui.Scale) is not null) return;
        if (Camera.FindActive(runtime) is not { } camera || !camera.Scene.HasPhysics) return;
        var ray = ScreenPointToRay(camera, pixel, input.ScreenSize);
        if (!camera.Scene.Physics.Raycast(ray, float.PositiveInfinity, out var hit)) return;
        foreach (var c in hit.Object.Components.ToArray())
            if (c is IMouseDownHandler and Behaviour { IsActiveAndEnabled: true } b)
                runtime.Faults.Call(b, nameof(IMouseDownHandler.OnMouseDown), static b => ((IMouseDownHandler)b).OnMouseDown());
    }

    private static bool PrimaryWentDown(InputState input)
        => input.TouchCount > 0 ? input.Touches[0].Phase == TouchPhase.Began : input.GetMouseButtonDown(MouseButton.Left);
}
