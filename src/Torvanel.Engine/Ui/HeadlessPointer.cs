using System.Numerics;
using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Drives widgets in tests through the real routing: each call puts the mouse (pointer 0) or a touch
/// (pointer id ≥ 1) at a widget's centre, or anywhere, changes its button state and runs one frame.
/// </summary>
public static class HeadlessPointer
{
    private static readonly ConditionalWeakTable<HeadlessHost, Dictionary<int, Touch>> Touches = new();

    /// <summary>The centre of the object's widget rectangle in window pixels on the host's window.</summary>
    public static Vector2 CenterOf(this HeadlessHost host, SceneObject widget)
        => widget.RequireComponent<RectTransform>().GetScreenRect(host.Input.ScreenSize).Center;

    /// <summary>Presses at the widget's centre and releases there one frame later: a click.</summary>
    public static void Click(this HeadlessHost host, SceneObject widget, int pointerId = 0)
    {
        host.PointerDown(widget, pointerId);
        host.PointerUp(widget, pointerId);
    }

    /// <summary>Presses at the widget's centre and runs one frame.</summary>
    public static void PointerDown(this HeadlessHost host, SceneObject widget, int pointerId = 0) => host.PointerDownAt(host.CenterOf(widget), pointerId);

    /// <summary>Releases over the widget's centre.</summary>
    public static void PointerUp(this HeadlessHost host, SceneObject widget, int pointerId = 0) => host.PointerUpAt(host.CenterOf(widget), pointerId);

    /// <summary>Presses at <paramref name="windowPosition"/> (window pixels) and runs one frame.</summary>
    public static void PointerDownAt(this HeadlessHost host, Vector2 windowPosition, int pointerId = 0)
    {
        if (pointerId == 0)
        {
            host.Input.SetMousePosition(windowPosition);
            host.Input.SetMouseButton(MouseButton.Left, true);
        }
        else SetTouch(host, pointerId, TouchPhase.Began, windowPosition);
        Frame(host);
    }

    /// <summary>Moves a held or hovering pointer to <paramref name="windowPosition"/> for one frame.</summary>
    public static void PointerMoveTo(this HeadlessHost host, Vector2 windowPosition, int pointerId = 0)
    {
        if (pointerId == 0) host.Input.SetMousePosition(windowPosition);
        else SetTouch(host, pointerId, TouchPhase.Moved, windowPosition);
        Frame(host);
    }

    /// <summary>Releases at <paramref name="windowPosition"/> (window pixels) and runs one frame.</summary>
    public static void PointerUpAt(this HeadlessHost host, Vector2 windowPosition, int pointerId = 0)
    {
        if (pointerId == 0)
        {
            host.Input.SetMousePosition(windowPosition);
            host.Input.SetMouseButton(MouseButton.Left, false);
        }
        else SetTouch(host, pointerId, TouchPhase.Ended, windowPosition);
        Frame(host);
    }

    /// <summary>Turns the mouse wheel over a window position for one frame (positive notches away from the user).</summary>
    public static void Wheel(this HeadlessHost host, Vector2 windowPosition, float notches)
    {
        host.Input.SetMousePosition(windowPosition);
        host.Input.AddMouseWheel(notches);
        Frame(host);
    }

    /// <summary>Types text into the focused field for one frame.</summary>
    public static void Type(this HeadlessHost host, string text)
    {
        host.Input.AddTypedText(text);
        Frame(host);
    }

    private static void SetTouch(HeadlessHost host, int id, TouchPhase phase, Vector2 position)
    {
        if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), "touch pointers have ids from 1; 0 is the mouse");
        var touches = Touches.GetValue(host, static _ => []);
        var delta = touches.TryGetValue(id, out var old) ? position - old.Position : Vector2.Zero;
        touches[id] = new Touch(id, phase, position, delta);
    }

    /// <summary>Runs a frame with the simulated touches, then ages them: begun and moved become stationary, ended go.</summary>
    private static void Frame(HeadlessHost host)
    {
        var touches = Touches.GetValue(host, static _ => []);
        host.Input.SetTouches(touches.Values.ToList());
        host.RunFrame();
        foreach (var (id, t) in touches.ToList())
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.Remove(id);
            else touches[id] = t with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
        }
        host.Input.SetTouches(touches.Values.ToList());
    }
}
