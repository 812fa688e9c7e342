using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.State;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Cameras;

/// <summary>
/// The menu's vehicle showcase: circles its object around <see cref="vehicleRoot"/> about the world vertical, slowly on
/// its own and faster while one finger (or the mouse) drags, easing the main camera's field of view between 60° idle
/// and 50° while dragging (held at its own with reduced camera motion). The turn is per frame, in degrees. The main
/// camera is the scene's active one at start.
/// </summary>
public class MenuRotate : Behaviour
{
    public float cameraRotateSpeed = 5f;
    private float x;
    public SceneObject vehicleRoot = null!;

    private Cam mainCamera = null!;
    /// <summary>Read each frame: the setting may change on the menu's own settings page.</summary>
    private bool FixedView => new GameState(Prefs).ReduceMotion == 1;

    protected override void Start()
    {
        mainCamera = Cam.FindActive(Scene) ?? throw new InvalidOperationException($"'{Object.Name}': {nameof(MenuRotate)} found no main camera in the scene");
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (ReadFinger(out float deltaX))
        {
            case Finger.Moved:
                x = MathUtil.Lerp(x, Math.Clamp(deltaX, -2f, 2f) * cameraRotateSpeed, 3f * dt);
                if (FixedView) break;
                float fov = Math.Clamp(mainCamera.FieldOfView, 50f, 60f);
                mainCamera.FieldOfView = MathUtil.Lerp(fov, 50f, dt);
                break;
            case Finger.Resting:
                break;
            default:
                x = MathUtil.Lerp(x, cameraRotateSpeed * 0.02f, 3f * dt);
                if (!FixedView) mainCamera.FieldOfView = MathUtil.Lerp(mainCamera.FieldOfView, 60f, dt);
                break;
        }
        Transform.RotateAround(vehicleRoot.Transform.Position, Vector3.UnitY, x);
    }

    private enum Finger { None, Resting, Moved }

    /// <summary>
    /// Exactly one touch decides by its phase. With no touch at all, the left mouse button stands in for a finger:
    /// held and moved this frame is a drag, held still is a resting finger. Two or more touches count as none.
    /// </summary>
    private Finger ReadFinger(out float deltaX)
    {
        deltaX = 0f;
        var touches = Input.Touches;
        if (touches.Count == 1)
        {
            deltaX = touches[0].Delta.X;
            return touches[0].Phase == TouchPhase.Moved ? Finger.Moved : Finger.Resting;
        }
        if (touches.Count == 0 && Input.GetMouseButton(MouseButton.Left))
        {
            deltaX = Input.MouseDelta.X;
            return Input.MouseDelta != Vector2.Zero ? Finger.Moved : Finger.Resting;
        }
        return Finger.None;
    }
}
