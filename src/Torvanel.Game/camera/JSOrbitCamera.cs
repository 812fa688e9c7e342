using System.Collections;
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;

namespace Torvanel.Game.Cameras;

/// <summary>
/// Circles <see cref="target"/> at <see cref="distance"/>: a mouse drag or two fingers turn it, the wheel or a pinch
/// zooms it, but only while the pointer is in the central part of the screen. Turning is smoothed, zooming is a
/// short blend on game time. It also stays <see cref="groundClearance"/> above whatever lies under it.
/// </summary>
public class JSOrbitCamera : Behaviour
{
    public SceneObject target = null!;
    /// <summary>Degrees per unit of mouse axis or per pixel of finger movement.</summary>
    public float rotationSpeed = 5f;
    /// <summary>Seconds the turn takes to settle.</summary>
    public float rotationSmoothTime = 0.1f;
    public float zoomSpeed = 10f;
    public float minZoom = 5f;
    public float maxZoom = 15f;
    /// <summary>Seconds of game time one zoom blend takes.</summary>
    public float zoomTime = 0.5f;
    /// <summary>Metres from the target; 0 at creation takes the distance the camera was placed at.</summary>
    public float distance;
    /// <summary>Lowest the camera may go above the ground (or anything solid) under it, metres.</summary>
    public float groundClearance = 1f;

    private float middleAreaPercentage = 0.3f;
    private float yaw;
    private float pitch = 45f;
    private float rotationVelocityX;
    private float rotationVelocityY;
    private IRoutineHandle? zoomRoutine;

    private const float MinPitch = 5f, MaxPitch = 90f;

    protected override void Start()
    {
        if (distance == 0f) distance = Vector3.Distance(Transform.Position, target.Transform.Position);
    }

    protected override void Update()
    {
        var (min, max) = ActiveRegion();

        if (Inside(ScreenPoint(Input.MousePosition), min, max) && Input.GetMouseButton(MouseButton.Left))
        {
            yaw += rotationSpeed * Input.GetAxis("Mouse X");
            pitch = Math.Clamp(pitch - rotationSpeed * Input.GetAxis("Mouse Y"), MinPitch, MaxPitch);
        }

        if (Input.TouchCount == 2) TwoFingers(Input.Touches[0], Input.Touches[1], min, max);
        else
        {
            float wheel = Input.GetAxis("Mouse ScrollWheel");
            if (wheel != 0f) StartZoom(Math.Clamp(distance - wheel * zoomSpeed, minZoom, maxZoom));
        }

        Place();
    }

    /// <summary>The central rectangle of the screen where input counts, in y-up screen pixels.</summary>
    private (Vector2 Min, Vector2 Max) ActiveRegion()
    {
        var screen = Input.ScreenSize;
        var size = screen * middleAreaPercentage;
        var min = (screen - size) * 0.5f;
        return (min, min + size);
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X < max.X && p.Y >= min.Y && p.Y < max.Y;

    /// <summary>Window pixels (y down) to screen pixels with the origin at the bottom left.</summary>
    private Vector2 ScreenPoint(Vector2 window) => new(window.X, Input.ScreenSize.Y - window.Y);

    private static Vector2 UpDelta(Touch t) => new(t.Delta.X, -t.Delta.Y);

    private void TwoFingers(Touch t0, Touch t1, Vector2 min, Vector2 max)
    {
        var p0 = ScreenPoint(t0.Position);
        var p1 = ScreenPoint(t1.Position);
        if (!Inside(p0, min, max) || !Inside(p1, min, max) || t0.Phase != TouchPhase.Moved || t1.Phase != TouchPhase.Moved) return;

        var d0 = UpDelta(t0);
        var d1 = UpDelta(t1);
        float previousSpread = Vector2.Distance(p0 - d0, p1 - d1);
        float currentSpread = Vector2.Distance(p0, p1);
        float change = (currentSpread - previousSpread) * zoomSpeed * Time.DeltaTime;
        if (change != 0f) StartZoom(Math.Clamp(distance + change, minZoom, maxZoom));

        yaw += rotationSpeed * (d0.X + d1.X) * 0.5f;
        pitch = Math.Clamp(pitch - rotationSpeed * (d0.Y + d1.Y) * 0.5f, MinPitch, MaxPitch);
    }

    private void Place()
    {
        var euler = Transform.EulerAngles;
        float dt = Time.DeltaTime;
        float heading = MathUtil.SmoothDampAngle(euler.Y, yaw, ref rotationVelocityX, rotationSmoothTime, dt);
        float elevation = MathUtil.SmoothDampAngle(euler.X, pitch, ref rotationVelocityY, rotationSmoothTime, dt);
        var rotation = MathUtil.FromEulerDegrees(new Vector3(elevation, heading, 0f));
        var focus = target.Transform.Position;
        Transform.Position = KeepAboveGround(focus - Vector3.Transform(new Vector3(0f, 0f, distance), rotation));
        Transform.LookAt(focus, Vector3.UnitY);
    }

    /// <summary>Lifts a position that would sit in the ground (a low elevation on a slope) back above it.</summary>
    private Vector3 KeepAboveGround(Vector3 position)
    {
        var from = position + Vector3.UnitY * 200f;
        if (Scene.Physics.Raycast(from, -Vector3.UnitY, 400f, out var hit) && position.Y < hit.Point.Y + groundClearance)
            position.Y = hit.Point.Y + groundClearance;
        return position;
    }

    private void StartZoom(float targetZoom)
    {
        if (zoomRoutine is not null) StopRoutine(zoomRoutine);
        zoomRoutine = StartRoutine(ZoomToTarget(targetZoom));
    }

    private IEnumerator ZoomToTarget(float targetZoom)
    {
        float startValue = distance;
        double startTime = Time.Time;
        while (Time.Time < startTime + zoomTime)
        {
            distance = startValue + (targetZoom - startValue) * (float)((Time.Time - startTime) / zoomTime);
            yield return null;
        }
        distance = targetZoom;
    }
}
