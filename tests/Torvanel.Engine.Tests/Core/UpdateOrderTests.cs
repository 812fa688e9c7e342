/*
 * Checks that behaviours run by their UpdateOrder number, lowest first, and that those without one
 * fall between -5 and 7. Step journals each call under its type name into a list that the
 * behaviours of a scene share. Frame builds a scene in a chosen order, runs one frame and returns
 * that list for comparison with the declared order.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Core;

public class UpdateOrderTests
{
    private abstract class Step : Behaviour
    {
        public List<string> Journal = [];
        /// <summary>
        /// Takes the run-time type, so an entry made through Base's code still reads "Derived".
        /// </summary>
        private string Name => GetType().Name;
        protected internal override void Awake() => Journal.Add($"{Name}.Awake");
        protected internal override void Start() => Journal.Add($"{Name}.Start");
        protected internal override void FixedUpdate() => Journal.Add($"{Name}.Fixed");
        protected internal override void Update() => Journal.Add($"{Name}.Update");
        protected internal override void LateUpdate() => Journal.Add($"{Name}.Late");
    }

    [UpdateOrder(-5)] private sealed class Reads : Step;
    private sealed class Plain : Step;
    [UpdateOrder(7)] private sealed class Follows : Step;
    [UpdateOrder(7)] private class Base : Step;
    private sealed class Derived : Base; // inherits 7

    /// <summary>Adds a <see cref="Reads"/> object during its first Update.</summary>
    private sealed class Spawns : Step
    {
        protected internal override void Update()
        {
            base.Update();
            // The count includes the entry that base.Update has just added, so base must run
            // first. It reads the journal, not a flag: after a Clear it reaches 1 again and
            // another Reads is added, which gets no Update until the frame after.
            if (Journal.Count(e => e == "Spawns.Update") == 1) Scene.CreateObject("late").AddComponent(new Reads { Journal = Journal });
        }
    }

    private static List<string> Frame(bool reverse, bool oneObject)
    {
        var host = new HeadlessHost(frameLength: 0.02f);
        var journal = new List<string>();
        host.Runtime.Scenes.Register("order", s =>
        {
            Func<Step>[] make = [() => new Reads(), () => new Plain(), () => new Follows()];
            if (reverse) Array.Reverse(make);
            var shared = s.CreateObject("shared");
            foreach (var m in make)
                (oneObject ? shared : s.CreateObject("own")).AddComponent(m()).Journal = journal;
        });
        host.Load("order");
        host.RunFrame();
        return journal;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_declared_order_holds_in_every_pass_whatever_order_the_scene_was_built_in(bool reverse, bool oneObject)
    {
        // One 0.02 s frame holds one physics step, so each pass appears once: five passes of three
        // names, 15 entries, with each pass complete before the next begins.
        string[] passes = ["Awake", "Start", "Fixed", "Update", "Late"];
        Assert.Equal(passes.SelectMany(p => new[] { $"Reads.{p}", $"Plain.{p}", $"Follows.{p}" }), Frame(reverse, oneObject));
    }

    [Fact]
    public void Equal_orders_keep_creation_order_the_order_is_inherited_and_a_behaviour_added_mid_pass_joins_the_next_in_its_place()
    {
        var host = new HeadlessHost(frameLength: 0.02f);
        var journal = new List<string>();
        host.Runtime.Scenes.Register("order", s =>
        {
            // Created first but placed last by its inherited 7; Spawns and Plain, equal in order,
            // keep their order of creation.
            s.CreateObject("a").AddComponent(new Derived { Journal = journal });
            s.CreateObject("b").AddComponent(new Spawns { Journal = journal });
            s.CreateObject("c").AddComponent(new Plain { Journal = journal });
        });
        host.Load("order");
        host.RunFrame();
        Assert.Equal(["Spawns.Update", "Plain.Update", "Derived.Update"], journal.Where(e => e.EndsWith(".Update")));
        // The added behaviour wakes within the same frame, although its first Update has to wait
        // for the next.
        Assert.Contains("Reads.Awake", journal);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(["Reads.Update", "Spawns.Update", "Plain.Update", "Derived.Update"], journal.Where(e => e.EndsWith(".Update")));
    }
}
