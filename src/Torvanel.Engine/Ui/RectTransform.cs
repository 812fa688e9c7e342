using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Where a widget sits inside its parent, in reference units (the canvas is 1280×720 at scale 1, y down).
/// The anchors are fractions of the parent's rectangle, (0,0) its top-left and (1,1) its bottom-right; equal
/// anchors pin the widget to one point, different anchors stretch it with the parent. <see cref="Size"/> is
/// added to the anchors' span, <see cref="Position"/> moves the pivot from the anchors' reference point,
/// and <see cref="Pivot"/> is the point of the widget (fractions of its own size) that the position places.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Top-left anchor, fractions of the parent's rectangle; the centre unless set.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Bottom-right anchor, fractions of the parent's rectangle; the centre unless set.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the widget that <see cref="Position"/> places, fractions of its own size; its centre unless set.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, reference units.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size beyond the anchors' span, reference units (the whole size when both anchors are equal).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Pins the widget to one point of its parent, with the same point of itself as pivot.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, less <paramref name="inset"/> reference units on every side.</summary>
    public RectTransform Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>This rectangle inside <paramref name="parent"/>; both in the same units.</summary>
    public UiRect Resolve(UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>This rectangle in reference units on a window of <paramref name="windowSize"/> pixels.</summary>
    public UiRect GetReferenceRect(Vector2 windowSize) => Resolve(ParentReferenceRect(Object, windowSize));

    /// <summary>This rectangle in window pixels (y down) on a window of <paramref name="windowSize"/> pixels.</summary>
    public UiRect GetScreenRect(Vector2 windowSize) => GetReferenceRect(windowSize).Scaled(Canvas.ScaleFor(windowSize, Interface));

    private float Interface => InterfaceScale.Of(Object.Scene.Runtime);

    private static UiRect ParentReferenceRect(SceneObject o, Vector2 windowSize)
    {
        var parent = o.Parent;
        if (parent is null || o.GetComponent<Canvas>() is not null || parent.GetComponent<RectTransform>() is not { } prt)
            return Canvas.ReferenceArea(windowSize, InterfaceScale.Of(o.Scene.Runtime));
        return prt.GetReferenceRect(windowSize);
    }
}
