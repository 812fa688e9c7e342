using System.Numerics;

namespace Torvanel.Engine.Input;

/// <summary>
/// A pointer event delivered to a widget. Pointer 0 is the mouse; touches use their own ids from 1; −1 is a press
/// made with keys or a gamepad.
/// Positions are in reference-canvas units (1280×720, y down), deltas likewise.
/// </summary>
public sealed record PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, MouseButton Button = MouseButton.Left);
