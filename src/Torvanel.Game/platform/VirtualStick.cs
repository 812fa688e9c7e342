using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Platform;

/// <summary>
/// An on-screen stick dragged by a pointer: the joystick (both axes) or the steering wheel (sideways only).
/// <see cref="Deflection"/> is −1 … 1 on each axis, x right and y up; it returns to the centre when the pointer lifts.
/// </summary>
public class VirtualStick : Image
{
    /// <summary>The knob that follows the pointer; a child widget centred in this one.</summary>
    public RectTransform? knob;
    /// <summary>Travel of the knob from the centre at full deflection, reference units.</summary>
    public float radius = 70f;
    public bool horizontalOnly;

    public Vector2 Deflection { get; private set; }

    protected override void OnPointerDown(PointerEvent e) => Follow(e.Position);
    protected override void OnDrag(PointerEvent e) => Follow(e.Position);
    protected override void OnPointerUp(PointerEvent e) => Set(Vector2.Zero);
    protected override void OnDisable() => Set(Vector2.Zero);

    private void Follow(Vector2 pointer)
    {
        var offset = (pointer - ReferenceRect.Center) / radius;
        if (horizontalOnly) offset.Y = 0f;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Set(new Vector2(offset.X, -offset.Y));
    }

    private void Set(Vector2 deflection)
    {
        Deflection = deflection;
        if (knob is not null) knob.Position = new Vector2(deflection.X, -deflection.Y) * radius;
    }
}
