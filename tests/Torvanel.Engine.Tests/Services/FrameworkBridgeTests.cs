/*
 * Tests a bridge that creates objects and reaches their members by class name, member name and
 * argument count. The constructor registers one class, test.Counter, whose handlers work on the
 * private Counter type, and records the text of announced calls. One test follows a successful
 * sequence and checks both results and announcements. The other runs a table of failing calls,
 * where failure must show as a false result and one logged line, not as an exception.
 */
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Tests.Services;

public sealed class FrameworkBridgeTests
{
    /// <summary>
    /// Plain state behind the registered class; the bridge hands it out wrapped, and tests reach it
    /// through Value.
    /// </summary>
    private sealed class Counter
    {
        public int Count;
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so the log, the call list and the bridge start
    /// fresh.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly List<string> _calls = [];
    private readonly FrameworkBridge _bridge;

    public FrameworkBridgeTests()
    {
        // The number beside a constructor or method is its argument count and takes part in the
        // lookup: "add" with no argument is reported as a missing method. Both adding methods
        // return the new total, because the assignment is itself the handler's result.
        _bridge = new FrameworkBridge(_log).Register(new FrameworkClass("test.Counter")
            .Constructor(0, _ => new Counter())
            .Constructor(1, args => new Counter { Count = FrameworkArguments.Text(args, 0).Length })
            .StaticField("STEP", "step")
            .StaticMethod("named", 1, args => $"counter {FrameworkArguments.Text(args, 0)}")
            .Method<Counter>("add", 1, (c, args) => c.Count += FrameworkArguments.Text(args, 0).Length)
            .Method<Counter>("addAll", 1, (c, args) => c.Count += FrameworkArguments.Object<Counter>(args, 0).Count)
            .Method<Counter>("breaks", 0, (_, _) => throw new InvalidOperationException("out of order")));
        // Subscribed after registration, so the list holds only calls made by the test.
        _bridge.Called += call => _calls.Add(call.ToString());
    }

    [Fact]
    public void Objects_are_made_fields_read_and_methods_called_by_name_and_every_call_is_announced_in_order()
    {
        var counter = _bridge.New("test.Counter")!;
        var other = _bridge.New("test.Counter", "abc")!;
        Assert.True(_bridge.TryGetStatic("test.Counter", "STEP", out object? step));
        // The count starts at 0 and gains 4, the length of "step". The next call adds the 3 that
        // the other counter got from "abc", making 7.
        Assert.True(_bridge.TryCall(counter, "add", out object? count, step));
        Assert.True(_bridge.TryCall(counter, "addAll", out count, other));
        Assert.True(_bridge.TryCallStatic("test.Counter", "named", out object? name, "one"));

        Assert.Equal((7, "counter one"), (count, name));
        // Looks at the wrapped object itself, to show that the calls changed it and did not merely
        // return the right number.
        Assert.Equal(7, ((Counter)counter.Value).Count);
        // Reading a static field is announced too. Texts appear in quotes and objects as their
        // class name in parentheses.
        Assert.Equal(
        [
            "new test.Counter()", "new test.Counter(\"abc\")", "test.Counter.STEP", "(test.Counter).add(\"step\")",
            "(test.Counter).addAll((test.Counter))", "test.Counter.named(\"one\")",
        ], _calls);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each entry turns its call into a bool meaning success, with New judged by a non-null result.
    /// The delegates take the bridge as a parameter because this static table has no access to a
    /// test instance's own. Entries that first create a counter rely on that step logging no error.
    /// </summary>
    public static TheoryData<string, Func<FrameworkBridge, bool>, string> Failures => new()
    {
        { "unknown class", b => b.New("test.Missing") is not null, "framework bridge: no class \"test.Missing\"" },
        { "no such constructor", b => b.New("test.Counter", "a", "b") is not null, "framework bridge: test.Counter has no constructor taking 2 arguments" },
        { "constructor's argument", b => b.New("test.Counter", 5) is not null, "framework bridge: test.Counter constructor failed: argument 1 is 5, not a text" },
        { "unknown field", b => b.TryGetStatic("test.Counter", "STOP", out _), "framework bridge: test.Counter has no static field \"STOP\"" },
        { "field of an unknown class", b => b.TryGetStatic("test.Missing", "STEP", out _), "framework bridge: no class \"test.Missing\"" },
        { "unknown static method", b => b.TryCallStatic("test.Counter", "parse", out _, "x"), "framework bridge: test.Counter has no static method \"parse\" taking 1 argument" },
        { "unknown method", b => b.TryCall(b.New("test.Counter"), "remove", out _, "x"), "framework bridge: test.Counter has no method \"remove\" taking 1 argument" },
        { "wrong number of arguments", b => b.TryCall(b.New("test.Counter"), "add", out _), "framework bridge: test.Counter has no method \"add\" taking 0 arguments" },
        { "wrong kind of argument", b => b.TryCall(b.New("test.Counter"), "addAll", out _, "x"), "framework bridge: test.Counter addAll failed: argument 1 is \"x\", not a Counter object" },
        { "a member that throws", b => b.TryCall(b.New("test.Counter"), "breaks", out _), "framework bridge: test.Counter breaks failed: out of order" },
        { "no object", b => b.TryCall(null, "add", out _, "x"), "framework bridge: \"add\" called on no object" },
        { "an object of an unknown class", b => b.TryCall(new FrameworkObject("test.Gone", new Counter()), "add", out _, "x"), "framework bridge: no class \"test.Gone\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_call_the_framework_cannot_serve_fails_with_one_error_line_and_throws_nothing(string _, Func<FrameworkBridge, bool> call, string error)
    {
        // An exception escaping the bridge would fail the test here, including the one thrown by
        // "breaks", whose message must end up in the log line instead.
        Assert.False(call(_bridge));
        // Comparing the whole list rules out a second error for the same failure.
        Assert.Equal([error], _log.Errors);
    }
}
