/*
 * Checks the table that ties game actions to keys and gamepad buttons. Each test builds a table on
 * a headless host, changes it through Assign or ResetToDefaults, and reads it back by slot, by
 * action or through ConflictWith. Two tables talk only through a shared preference store, so
 * creating a second one on the same store stands for restarting the game. Whether two actions may
 * hold the same control depends on whether they can be live at the same time.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Storage;
using Torvanel.Game.Controls;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Controls;

public class BindingTableTests
{
    /// <summary>
    /// Every call starts a new host, so nothing carries over unless the caller passes in a store
    /// that an earlier call has used.
    /// </summary>
    private static Bindings Fresh(MemoryPreferenceStore? store = null) => Bindings.For(new HeadlessHost(store ?? new MemoryPreferenceStore()).Runtime);
    private static BindingSlot Key1(GameAction a) => BindingSlot.Key(a, 0);

    [Fact]
    public void No_two_actions_that_can_be_live_together_share_a_default_control()
    {
        var b = Fresh();
        foreach (var a in BindingTable.Actions)
            for (int i = 0; i <= BindingSlot.PadIndex; i++)
            {
                // The inclusive bound takes in the gamepad slot as well as the keys. Slots that
                // are empty by default, such as Brake's second key, are asked about too, so an
                // empty control must not count as shared.
                var slot = new BindingSlot(a.Action, i);
                Assert.Null(b.ConflictWith(slot, b[slot]));
            }
    }

    /// <summary>
    /// The last value is the action already holding the key, or null if the key is free or its
    /// holder is never live together with the first action.
    /// </summary>
    public static TheoryData<GameAction, Key, GameAction?> Conflicts => new()
    {
        { GameAction.Accelerate, Key.S, GameAction.Reverse },   // same group
        { GameAction.Accelerate, Key.Enter, null },             // a menu key may also drive
        { GameAction.MenuUp, Key.W, null },
        { GameAction.Screenshot, Key.W, GameAction.Accelerate }, // global: live everywhere
        { GameAction.MenuPress, Key.F2, GameAction.Screenshot },
        { GameAction.Accelerate, Key.I, null },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void A_control_bound_to_an_action_live_at_the_same_time_is_a_conflict(GameAction action, Key key, GameAction? holder)
        => Assert.Equal(holder, Fresh().ConflictWith(Key1(action), Control.Of(key))?.Action);

    [Fact]
    public void Taking_a_bound_key_swaps_it_and_never_doubles_it()
    {
        var b = Fresh();
        // S sits in Reverse's first slot, so that slot receives the W which Accelerate gives up.
        b.Assign(Key1(GameAction.Accelerate), Control.Of(Key.S));
        Assert.Equal([Key.S, Key.Up], b.KeysOf(GameAction.Accelerate));
        Assert.Equal([Key.W, Key.Down], b.KeysOf(GameAction.Reverse));

        // Within one action the two slots trade places.
        b.Assign(BindingSlot.Key(GameAction.Accelerate, 1), Control.Of(Key.S));
        Assert.Equal([Key.Up, Key.S], b.KeysOf(GameAction.Accelerate));

        // Up serves a driving and a menu action; a global action taking it takes it from both, and the old F2
        // goes to the first without doubling anything.
        b.Assign(Key1(GameAction.Screenshot), Control.Of(Key.Up));
        Assert.Equal([Key.F2, Key.S], b.KeysOf(GameAction.Accelerate));
        Assert.Empty(b.KeysOf(GameAction.MenuUp));
        Assert.Equal([Key.Up], b.KeysOf(GameAction.Screenshot));

        // Brake takes South from Accelerate, which gets West in return. MenuPress keeps South,
        // since a menu action and a driving action may share a button.
        b.Assign(BindingSlot.Pad(GameAction.Brake), Control.Of(GamepadButton.South));
        Assert.Equal(GamepadButton.South, b.ButtonOf(GameAction.Brake));
        Assert.Equal(GamepadButton.West, b.ButtonOf(GameAction.Accelerate));
        Assert.Equal(GamepadButton.South, b.ButtonOf(GameAction.MenuPress));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_reset_puts_back_the_defaults_for_good()
    {
        var store = new MemoryPreferenceStore();
        var first = Fresh(store);
        first.Assign(Key1(GameAction.Accelerate), Control.Of(Key.I));
        // An emptied slot is a choice to be remembered: after the restart it must stay empty, not
        // fall back to Space.
        first.Assign(BindingSlot.Key(GameAction.Brake, 0), Control.None);
        first.Assign(BindingSlot.Pad(GameAction.Camera), Control.Of(GamepadButton.LeftStick));
        // Assign has already saved, without a separate call, and both key slots go into one
        // comma-separated text.
        Assert.Equal("I,Up", new GameState(store).GetBindKeys(GameAction.Accelerate));

        var restarted = Fresh(store);
        Assert.Equal([Key.I, Key.Up], restarted.KeysOf(GameAction.Accelerate));
        Assert.Empty(restarted.KeysOf(GameAction.Brake));
        Assert.Equal(GamepadButton.LeftStick, restarted.ButtonOf(GameAction.Camera));
        Assert.Equal([Key.S, Key.Down], restarted.KeysOf(GameAction.Reverse));

        restarted.ResetToDefaults();
        Assert.Equal([Key.W, Key.Up], restarted.KeysOf(GameAction.Accelerate));
        // A third table on the same store shows that the reset was saved and not only applied to
        // the live table.
        var again = Fresh(store);
        Assert.Equal([Key.W, Key.Up], again.KeysOf(GameAction.Accelerate));
        Assert.Equal([Key.Space], again.KeysOf(GameAction.Brake));
        Assert.Equal(GamepadButton.RightBumper, again.ButtonOf(GameAction.Camera));
    }

    [Theory]
    [InlineData("I,Up", "I,Up")]
    [InlineData("NotAKey,Up", "W,Up")]
    [InlineData("I", "W,Up")]
    [InlineData("None,None", "-,-")]
    public void A_stored_binding_that_cannot_be_read_falls_back_to_the_default(string stored, string shown)
    {
        var store = new MemoryPreferenceStore();
        new GameState(store).SetBindKeys(GameAction.Accelerate, stored);
        var b = Fresh(store);
        // Up is shown as an arrow, which is turned back into its name so that the rows can be
        // written in plain words.
        Assert.Equal(shown, $"{ControlNames.Show(b[Key1(GameAction.Accelerate)])},{ControlNames.Show(b[BindingSlot.Key(GameAction.Accelerate, 1)])}"
            .Replace("↑", "Up"));
    }
}
