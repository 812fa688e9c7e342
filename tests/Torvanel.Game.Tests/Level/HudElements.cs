using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Tests.Level;

/// <summary>One piece of the HUD as the player sees it: a control or panel with everything drawn inside it.</summary>
internal sealed record HudElement(string Name, UiRect Rect);

/// <summary>
/// The visible pieces of every live canvas on a window of a given size. A piece is a top-level object that draws
/// something itself (a button with its label, a panel with its contents); an object that draws nothing and only
/// groups others (a transparent full-screen holder) is looked through to its children.
/// </summary>
internal static class HudElements
{
    public static IReadOnlyList<HudElement> Of(IEnumerable<Scene> scenes, Vector2 windowSize)
    {
        var frame = UiFrame.Build(scenes, windowSize);
        var drawn = frame.Items.Where(i => Draws(i.Widget)).ToList();
        var drawing = drawn.Select(i => i.Widget.Object).ToHashSet();

        var elements = new HashSet<SceneObject>();
        foreach (var root in drawn.Select(i => i.Widget.Canvas!.Object).Distinct())
            Collect(root, drawing, elements);

        var rects = new Dictionary<SceneObject, UiRect>();
        foreach (var item in drawn)
        {
            var owner = OwnerOf(item.Widget.Object, elements);
            if (owner is null) continue;
            var shown = item.Rect.Intersect(item.Clip);
            if (shown.Width <= 0f || shown.Height <= 0f) continue;
            rects[owner] = rects.TryGetValue(owner, out var r) ? Union(r, shown) : shown;
        }
        return rects.Select(kv => new HudElement(PathOf(kv.Key), kv.Value)).ToList();
    }

    /// <summary>Every pair of pieces whose rectangles share some area, named "a × b".</summary>
    public static IEnumerable<string> Overlaps(IReadOnlyList<HudElement> elements)
    {
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var o = elements[i].Rect.Intersect(elements[j].Rect);
                if (o.Width > 0f && o.Height > 0f) yield return $"{elements[i].Name} × {elements[j].Name}";
            }
    }

    private static void Collect(SceneObject parent, HashSet<SceneObject> drawing, HashSet<SceneObject> elements)
    {
        foreach (var child in parent.Transform.Children.Select(t => t.Object))
        {
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            if (drawing.Contains(child)) elements.Add(child);
            else Collect(child, drawing, elements);
        }
    }

    private static SceneObject? OwnerOf(SceneObject o, HashSet<SceneObject> elements)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (elements.Contains(at)) return at;
        return null;
    }

    /// <summary>Whether the widget puts anything on screen: a see-through image or an empty label does not.</summary>
    private static bool Draws(Widget w) => w switch
    {
        Text t => t.Color.A > 0 && !string.IsNullOrWhiteSpace(t.Value),
        Image i => i.Color.A > 0,
        _ => true,
    };

    private static UiRect Union(UiRect a, UiRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new UiRect(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var at = o; at is not null; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
