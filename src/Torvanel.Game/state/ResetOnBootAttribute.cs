using System.Reflection;

namespace Torvanel.Game.State;

/// <summary>
/// Marks one of the few process-wide static values that carry state from one scene to the next.
/// Every application boot sets them back to their default (0, false, null), so a test that boots the
/// game twice starts from the same state a fresh process would.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResetOnBootAttribute : Attribute;

/// <summary>Finds and resets the fields marked <see cref="ResetOnBootAttribute"/>.</summary>
public static class ProcessWideValues
{
    /// <summary>The marked static fields of an assembly.</summary>
    public static IReadOnlyList<FieldInfo> Find(Assembly assembly) => assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => f.IsDefined(typeof(ResetOnBootAttribute)))
        .ToList();

    /// <summary>Sets every marked field of the assembly (the game's own by default) to its type's default.</summary>
    public static void ResetAll(Assembly? assembly = null)
    {
        foreach (var f in Find(assembly ?? typeof(ProcessWideValues).Assembly))
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}
