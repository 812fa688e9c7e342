using System.Collections.Concurrent;
using System.Reflection;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// Where a behaviour type runs among the others in every pass of a frame and a scene's start: waking when the scene
/// goes live, Start, FixedUpdate, Update and LateUpdate. Lower runs first; the default is 0; behaviours of one order
/// keep the order their objects and components were created in. Declare it wherever one behaviour must see another's
/// work of the same pass. Inherited by derived types.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    /// <summary>The declared order: lower runs first in each pass.</summary>
    public int Order { get; } = order;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    /// <summary>The declared order of a behaviour type, 0 when it declares none.</summary>
    public static int Of(Type type) => Cache.GetOrAdd(type, static t => t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0);
}
