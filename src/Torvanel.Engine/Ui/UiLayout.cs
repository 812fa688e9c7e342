using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>One widget to draw: its rectangle and the clip it is drawn inside, both in reference units.</summary>
public readonly record struct UiDrawItem(Widget Widget, UiRect Rect, UiRect Clip);

/// <summary>
/// The frame's widgets in drawing order (back to front): canvases by ascending sort order, and inside one
/// canvas parents before children and earlier siblings before later ones; nothing under a live canvas that
/// <see cref="Canvas.HidesBelow"/>. Hit testing walks it backwards.
/// </summary>
public sealed class UiFrame
{
    private readonly List<UiDrawItem> _items = [];

    private UiFrame(Vector2 windowSize, float interfaceScale, float textScale)
    {
        WindowSize = windowSize;
        Scale = Canvas.ScaleFor(windowSize, interfaceScale);
        Area = Canvas.ReferenceArea(windowSize, interfaceScale);
        TextScale = textScale;
    }

    /// <summary>Window size in pixels.</summary>
    public Vector2 WindowSize { get; }
    /// <summary>Pixels per reference unit.</summary>
    public float Scale { get; }
    /// <summary>The whole window in reference units.</summary>
    public UiRect Area { get; }
    /// <summary>The game's text size factor (<see cref="TextSizing"/>), applied to font sizes on top of <see cref="Scale"/>.</summary>
    public float TextScale { get; }
    /// <summary>The widgets to draw, back to front, each with its rectangle and clip.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>Lays out the live canvases of <paramref name="scenes"/> (earlier scenes first at equal sort order) for a window of <paramref name="windowSize"/> pixels.</summary>
    public static UiFrame Build(IEnumerable<Scene> scenes, Vector2 windowSize)
    {
        var running = scenes.ToList();
        var runtime = running.Count == 0 ? null : running[0].Runtime;
        var frame = new UiFrame(windowSize, runtime is null ? 1f : InterfaceScale.Of(runtime), runtime is null ? 1f : TextSizing.For(runtime).Factor);
        var area = frame.Area;
        var canvases = running.SelectMany(s => s.Ui.Canvases).Where(c => c.IsActiveAndEnabled && !c.Object.IsDestroyed).ToList();
        // OrderBy is stable, so equal sort orders keep scene and creation order.
        var ordered = canvases.OrderBy(c => c.SortOrder).ToList();
        int first = Math.Max(0, ordered.FindLastIndex(c => c.HidesBelow));
        for (int i = first; i < ordered.Count; i++)
            frame.Walk(ordered[i].Object, area, area, isRoot: true);
        return frame;
    }

    /// <summary>The topmost pointer-hit widget's object at <paramref name="point"/> (reference units), or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Widget.RaycastTarget && item.Clip.Contains(point) && item.Rect.Contains(point)) return item.Widget.Object;
        }
        return null;
    }

    private void Walk(SceneObject o, UiRect parentRect, UiRect clip, bool isRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var rect = !isRoot && o.GetComponent<RectTransform>() is { } rt ? rt.Resolve(parentRect) : parentRect;
        ScrollView? clipper = null;
        foreach (var c in o.Components)
        {
            if (c is not Widget w || !w.IsActiveAndEnabled) continue;
            _items.Add(new UiDrawItem(w, rect, clip));
            if (w is ScrollView sv) clipper = sv;
        }
        var childClip = clipper is null ? clip : clip.Intersect(rect);
        foreach (var child in o.Transform.Children)
            if (child.Object.GetComponent<Canvas>() is null) Walk(child.Object, rect, childClip, isRoot: false);
    }
}
