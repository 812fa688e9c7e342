namespace Torvanel.Engine.Services;

/// <summary>
/// Reaches the operating system's application framework by name, the way a phone's share mechanism is driven: make
/// an object of a class, read a class's static field, call a static or an instance method. A name the framework does
/// not know, or arguments a member does not take, is logged as an error and reported as a failed step (null or
/// false); nothing is thrown at the caller. Registered by the host; game thread only.
/// </summary>
public interface IFrameworkBridge
{
    /// <summary>A new object of <paramref name="className"/> made with the constructor for <paramref name="args"/>; null when that failed.</summary>
    FrameworkObject? New(string className, params object?[] args);

    /// <summary>Reads the static field <paramref name="fieldName"/> of <paramref name="className"/>; false when that failed.</summary>
    bool TryGetStatic(string className, string fieldName, out object? value);

    /// <summary>Calls the static method <paramref name="methodName"/> of <paramref name="className"/>; false when that failed.</summary>
    bool TryCallStatic(string className, string methodName, out object? result, params object?[] args);

    /// <summary>Calls the method <paramref name="methodName"/> of <paramref name="target"/>; false when that failed.</summary>
    bool TryCall(FrameworkObject? target, string methodName, out object? result, params object?[] args);
}

/// <summary>An object living in the framework: its class name and the framework's own object behind it, opaque to the game.</summary>
public sealed class FrameworkObject(string className, object value)
{
    /// <summary>The framework class the object was made of.</summary>
    public string ClassName { get; } = className;

    /// <summary>The framework implementation's own object.</summary>
    public object Value { get; } = value;

    /// <summary>The class name in brackets, as log lines show it: "(C)".</summary>
    public override string ToString() => $"({ClassName})";
}
