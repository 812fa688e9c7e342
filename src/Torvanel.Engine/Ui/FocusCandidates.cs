using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>A widget keys and gamepads can focus, with its rectangle in reference units.</summary>
internal readonly record struct FocusCandidate(Selectable Widget, UiRect Rect);

/// <summary>
/// The frame's focusable widgets: interactable buttons and sliders on navigable canvases that the pointer could
/// reach, so a panel laid over a screen hides the buttons under it. A button scrolled out of its scroll view
/// still counts while the view itself is in reach, so focus can travel through the whole content.
/// </summary>
internal static class FocusCandidates
{
    public static List<FocusCandidate> Find(UiFrame frame)
    {
        var found = new List<FocusCandidate>();
        foreach (var item in frame.Items)
        {
            if (item.Widget is not (Button or Slider or InputField) || item.Widget is Selectable { Interactable: false }) continue;
            if (item.Widget.Canvas is not { Navigable: true }) continue;
            if (Reachable(frame, item)) found.Add(new FocusCandidate((Selectable)item.Widget, item.Rect));
        }
        return found;
    }

    /// <summary>The marked default, else the top-most (then left-most) candidate; null when there is none.</summary>
    public static FocusCandidate? Default(List<FocusCandidate> candidates)
    {
        if (candidates.Count == 0) return null;
        foreach (var c in candidates)
            if (c.Widget.FocusFirst) return c;
        return candidates.OrderBy(c => c.Rect.Y).ThenBy(c => c.Rect.X).First();
    }

    /// <summary>
    /// The nearest candidate whose centre lies in <paramref name="direction"/> (a unit axis, y down) from
    /// <paramref name="from"/>'s centre; sideways offset counts double so that a neighbour in line wins over a closer diagonal.
    /// Left and right keep to their row's side of the diagonals: from the end of a row they go nowhere rather than
    /// leap to a far row (the top bar over a settings card); up and down reach anything above or below.
    /// </summary>
    public static FocusCandidate? Nearest(List<FocusCandidate> candidates, FocusCandidate from, Vector2 direction)
    {
        FocusCandidate? best = null;
        float bestScore = float.MaxValue;
        bool sideways = direction.X != 0f;
        foreach (var c in candidates)
        {
            var offset = c.Rect.Center - from.Rect.Center;
            float along = Vector2.Dot(offset, direction);
            if (c.Widget == from.Widget || along < 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (sideways && across > along) continue;
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    /// <summary>The nearest active scroll view around the widget, or null.</summary>
    public static ScrollView? ScrollViewAround(Widget w)
    {
        for (var o = w.Object.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) return view;
        return null;
    }

    private static bool Reachable(UiFrame frame, UiDrawItem item)
    {
        if (item.Clip.Width < 1f || item.Clip.Height < 1f) return false;
        var centre = item.Rect.Center;
        // Probe the visible point nearest the centre: the centre itself unless a scroll view clips it away.
        var probe = new Vector2(Math.Clamp(centre.X, item.Clip.X, item.Clip.Right - 0.5f), Math.Clamp(centre.Y, item.Clip.Y, item.Clip.Bottom - 0.5f));
        var hit = PointerHandlers.Target(frame.HitTest(probe));
        if (hit == item.Widget.Object) return true;
        return probe != centre && ScrollViewAround(item.Widget) is { } view && IsWithin(hit, view.Object);
    }

    private static bool IsWithin(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
