using System.Collections.Concurrent;
using System.Reflection;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// A behaviour's required set-up references: its public instance fields, and public properties with a public setter,
/// of a reference type that the nullable annotations say cannot be null. A builder must set them before the behaviour
/// wakes; an optional one is declared nullable. Found by reflection once per type.
/// </summary>
internal static class RequiredReferences
{
    private sealed record Member(string Name, Func<object, object?> Read);

    private static readonly ConcurrentDictionary<Type, Member[]> Cache = new();

    /// <summary>The names of the required references that are null, or an empty list.</summary>
    public static IReadOnlyList<string> Missing(Behaviour b)
    {
        var members = Cache.GetOrAdd(b.GetType(), Find);
        List<string>? missing = null;
        foreach (var m in members)
            if (m.Read(b) is null) (missing ??= []).Add(m.Name);
        return (IReadOnlyList<string>?)missing ?? Array.Empty<string>();
    }

    private static Member[] Find(Type type)
    {
        var nullability = new NullabilityInfoContext();
        var found = new List<Member>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (IsOwn(f) && !f.FieldType.IsValueType && nullability.Create(f).ReadState == NullabilityState.NotNull)
                found.Add(new Member(f.Name, f.GetValue));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (IsOwn(p) && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                && !p.PropertyType.IsValueType && nullability.Create(p).ReadState == NullabilityState.NotNull)
                found.Add(new Member(p.Name, p.GetValue));
        return [.. found];
    }

    /// <summary>Declared by a behaviour type, not by the engine's base classes.</summary>
    private static bool IsOwn(MemberInfo m) => m.DeclaringType != typeof(Behaviour) && m.DeclaringType != typeof(Component);
}
