using System.Collections.Concurrent;
using System.Reflection;

namespace Torvanel.Engine.Scenes;

/// <summary>Which lifecycle methods a behaviour type overrides, so the loop calls only those (a frame of 1,000 idle behaviours stays cheap).</summary>
internal static class LifecycleOverrides
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Has(Type type, string method) => Cache.GetOrAdd((type, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    });
}
