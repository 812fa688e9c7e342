namespace Torvanel.Engine.Services;

/// <summary>
/// One class that a <see cref="FrameworkBridge"/> serves: its constructors, static fields, static methods and
/// instance methods, each found by name and number of arguments. The members' code checks the arguments' kinds
/// with <see cref="FrameworkArguments"/>; what it returns is handed to the caller as it is (a framework object is
/// returned as a <see cref="FrameworkObject"/>).
/// </summary>
public sealed class FrameworkClass(string name)
{
    private readonly Dictionary<int, Func<object?[], object>> _constructors = [];
    private readonly Dictionary<string, object?> _staticFields = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), Func<object?[], object?>> _staticMethods = [];
    private readonly Dictionary<(string, int), Func<object, object?[], object?>> _methods = [];

    /// <summary>The class name callers give the bridge, such as the framework's own full class name.</summary>
    public string Name { get; } = name;

    /// <summary>A constructor of <paramref name="arity"/> arguments; <paramref name="create"/> makes the framework's own object.</summary>
    public FrameworkClass Constructor(int arity, Func<object?[], object> create)
    {
        _constructors[arity] = create;
        return this;
    }

    /// <summary>A static field of the class and its fixed value.</summary>
    public FrameworkClass StaticField(string field, object? value)
    {
        _staticFields[field] = value;
        return this;
    }

    /// <summary>A static method of <paramref name="arity"/> arguments, run by <paramref name="call"/>.</summary>
    public FrameworkClass StaticMethod(string method, int arity, Func<object?[], object?> call)
    {
        _staticMethods[(method, arity)] = call;
        return this;
    }

    /// <summary>An instance method, called with the framework's own object (of <typeparamref name="T"/>, as the constructor made it).</summary>
    public FrameworkClass Method<T>(string method, int arity, Func<T, object?[], object?> call) where T : class
    {
        _methods[(method, arity)] = (self, args) => self is T own
            ? call(own, args)
            : throw new FrameworkArgumentException($"the object is a {self.GetType().Name}, not a {typeof(T).Name}");
        return this;
    }

    internal Func<object?[], object>? FindConstructor(int arity) => _constructors.GetValueOrDefault(arity);

    internal bool TryGetStaticField(string field, out object? value) => _staticFields.TryGetValue(field, out value);

    internal Func<object?[], object?>? FindStaticMethod(string method, int arity) => _staticMethods.GetValueOrDefault((method, arity));

    internal Func<object, object?[], object?>? FindMethod(string method, int arity) => _methods.GetValueOrDefault((method, arity));
}

/// <summary>An argument of a kind the member does not take; the bridge logs it as the call's failure.</summary>
public sealed class FrameworkArgumentException(string message) : Exception(message);

/// <summary>Reads a member's arguments by kind, failing with a <see cref="FrameworkArgumentException"/> that names the argument.</summary>
public static class FrameworkArguments
{
    /// <summary>Argument <paramref name="index"/> (from 0) as text.</summary>
    public static string Text(object?[] args, int index)
        => args[index] as string ?? throw new FrameworkArgumentException($"argument {index + 1} is {Describe(args[index])}, not a text");

    /// <summary>Argument <paramref name="index"/> (from 0) as the framework's own object of <typeparamref name="T"/>.</summary>
    public static T Object<T>(object?[] args, int index) where T : class
        => (args[index] as FrameworkObject)?.Value as T
           ?? throw new FrameworkArgumentException($"argument {index + 1} is {Describe(args[index])}, not a {typeof(T).Name} object");

    /// <summary>An argument as it reads in a log line: text quoted, a framework object as its class, null as "null".</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        FrameworkObject o => o.ToString(),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? value.GetType().Name,
    };
}
