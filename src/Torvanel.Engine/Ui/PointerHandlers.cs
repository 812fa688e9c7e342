using System.Collections.Concurrent;
using System.Reflection;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>Which objects take pointer events, found from the pointer hooks their behaviours override.</summary>
internal static class PointerHandlers
{
    private static readonly string[] Hooks =
    [
        nameof(Behaviour.OnPointerDown), nameof(Behaviour.OnPointerUp), nameof(Behaviour.OnPointerClick),
        nameof(Behaviour.OnPointerEnter), nameof(Behaviour.OnPointerExit), nameof(Behaviour.OnDrag),
    ];
    private static readonly string[] DragHook = [nameof(Behaviour.OnDrag)];
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    /// <summary>The object itself or its nearest ancestor with a live behaviour overriding any pointer hook; the hit object when none does.</summary>
    public static SceneObject? Target(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (Any(o, Hooks)) return o;
        return hit;
    }

    /// <summary>The object itself or its nearest ancestor with a live behaviour overriding <see cref="Behaviour.OnDrag"/>.</summary>
    public static SceneObject? DragTarget(SceneObject? pressed)
    {
        for (var o = pressed; o is not null; o = o.Parent)
            if (Any(o, DragHook)) return o;
        return null;
    }

    /// <summary>False when the object carries a non-interactable widget, which keeps presses from every behaviour on it.</summary>
    public static bool AcceptsPresses(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Selectable { Interactable: false }) return false;
        return true;
    }

    /// <summary>Calls <paramref name="hook"/> (named <paramref name="name"/>) on every live behaviour of an active object.</summary>
    public static void Send(SceneObject? o, string name, Action<Behaviour, PointerEvent> hook, PointerEvent e)
    {
        if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        var faults = o.Scene.Runtime.Faults;
        foreach (var c in o.Components.ToArray())
            if (c is Behaviour { IsActiveAndEnabled: true } b) faults.Call(b, name, hook, e);
    }

    private static bool Any(SceneObject o, string[] hooks)
    {
        foreach (var c in o.Components)
        {
            if (c is not Behaviour { IsActiveAndEnabled: true } b) continue;
            foreach (var h in hooks)
                if (Overrides(b.GetType(), h)) return true;
        }
        return false;
    }

    private static bool Overrides(Type type, string hook) => Cache.GetOrAdd((type, hook), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEvent)]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    });
}
