namespace Torvanel.Engine.Services;

/// <summary>
/// A framework of registered <see cref="FrameworkClass"/>es behind the <see cref="IFrameworkBridge"/> calls. Every
/// call is announced through <see cref="Called"/> before it is looked up, so tests see what was asked and in which
/// order. An unknown class, field or method, arguments a member does not take, or a member that throws, is one
/// error line in the log and a failed step for the caller. Game thread only.
/// </summary>
public sealed class FrameworkBridge(ILog log) : IFrameworkBridge
{
    private readonly Dictionary<string, FrameworkClass> _classes = new(StringComparer.Ordinal);

    /// <summary>Each call as the bridge received it, before it runs.</summary>
    public event Action<FrameworkCall>? Called;

    /// <summary>Adds or replaces the class served under <see cref="FrameworkClass.Name"/>; returns the bridge for chaining.</summary>
    public FrameworkBridge Register(FrameworkClass type)
    {
        _classes[type.Name] = type;
        return this;
    }

    /// <inheritdoc/>
    public FrameworkObject? New(string className, params object?[] args)
    {
        Called?.Invoke(new FrameworkCall(FrameworkCallKind.New, className, "", args));
        if (Find(className) is not { } type) return null;
        if (type.FindConstructor(args.Length) is not { } create)
        {
            log.Error($"framework bridge: {className} has no constructor taking {Arguments(args.Length)}");
            return null;
        }
        return Run(className, "constructor", () => create(args), out object? made) ? new FrameworkObject(className, made!) : null;
    }

    /// <inheritdoc/>
    public bool TryGetStatic(string className, string fieldName, out object? value)
    {
        Called?.Invoke(new FrameworkCall(FrameworkCallKind.GetStatic, className, fieldName, []));
        value = null;
        if (Find(className) is not { } type) return false;
        if (type.TryGetStaticField(fieldName, out value)) return true;
        log.Error($"framework bridge: {className} has no static field \"{fieldName}\"");
        return false;
    }

    /// <inheritdoc/>
    public bool TryCallStatic(string className, string methodName, out object? result, params object?[] args)
    {
        Called?.Invoke(new FrameworkCall(FrameworkCallKind.CallStatic, className, methodName, args));
        result = null;
        if (Find(className) is not { } type) return false;
        if (type.FindStaticMethod(methodName, args.Length) is not { } call)
        {
            log.Error($"framework bridge: {className} has no static method \"{methodName}\" taking {Arguments(args.Length)}");
            return false;
        }
        return Run(className, methodName, () => call(args), out result);
    }

    /// <inheritdoc/>
    public bool TryCall(FrameworkObject? target, string methodName, out object? result, params object?[] args)
    {
        Called?.Invoke(new FrameworkCall(FrameworkCallKind.Call, target?.ClassName ?? "", methodName, args));
        result = null;
        if (target is null)
        {
            log.Error($"framework bridge: \"{methodName}\" called on no object");
            return false;
        }
        if (Find(target.ClassName) is not { } type) return false;
        if (type.FindMethod(methodName, args.Length) is not { } call)
        {
            log.Error($"framework bridge: {target.ClassName} has no method \"{methodName}\" taking {Arguments(args.Length)}");
            return false;
        }
        return Run(target.ClassName, methodName, () => call(target.Value, args), out result);
    }

    private FrameworkClass? Find(string className)
    {
        if (_classes.TryGetValue(className, out var type)) return type;
        log.Error($"framework bridge: no class \"{className}\"");
        return null;
    }

    /// <summary>
    /// Runs a member's code. The framework's failures end at this boundary, as a framework's exceptions end at its
    /// bridge: whatever the member throws is the call's failure, logged, never the game's crash.
    /// </summary>
    private bool Run(string className, string member, Func<object?> body, out object? result)
    {
        try
        {
            result = body();
            return true;
        }
        catch (Exception e)
        {
            log.Error($"framework bridge: {className} {member} failed: {e.Message}");
            result = null;
            return false;
        }
    }

    private static string Arguments(int count) => count == 1 ? "1 argument" : $"{count} arguments";
}

/// <summary>Which of the bridge's four calls a <see cref="FrameworkCall"/> was.</summary>
public enum FrameworkCallKind
{
    /// <summary><see cref="IFrameworkBridge.New"/>: an object made.</summary>
    New,
    /// <summary><see cref="IFrameworkBridge.TryGetStatic"/>: a static field read.</summary>
    GetStatic,
    /// <summary><see cref="IFrameworkBridge.TryCallStatic"/>: a static method called.</summary>
    CallStatic,
    /// <summary><see cref="IFrameworkBridge.TryCall"/>: an instance method called.</summary>
    Call,
}

/// <summary>One call the bridge received: the class (of the target, for an instance call), the member and the arguments.</summary>
public sealed record FrameworkCall(FrameworkCallKind Kind, string ClassName, string Member, IReadOnlyList<object?> Arguments)
{
    /// <summary>"new C(…)", "C.FIELD", "C.method(…)" for a static method, "(C).method(…)" for an instance method.</summary>
    public override string ToString()
    {
        string args = string.Join(", ", Arguments.Select(FrameworkArguments.Describe));
        return Kind switch
        {
            FrameworkCallKind.New => $"new {ClassName}({args})",
            FrameworkCallKind.GetStatic => $"{ClassName}.{Member}",
            FrameworkCallKind.CallStatic => $"{ClassName}.{Member}({args})",
            _ => $"({ClassName}).{Member}({args})",
        };
    }
}
