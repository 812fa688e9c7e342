/*
 * Tests the saved game state over an in-memory preference store, and the boot-time reset of static
 * values. The state tests cover the coin limit, the defaults of an empty store, the allowed
 * vehicle numbers and the key names written to the store. The reset test fills the statics of a
 * private class and checks which of them ResetAll clears.
 */
using Torvanel.Engine.Storage;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.State;

public class GameStateTests
{
    /// <summary>
    /// In the second case the sum would pass int.MaxValue by 1500, so the balance stops at the
    /// maximum instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(0, 2500, 2500)]
    [InlineData(int.MaxValue - 1000, 2500, int.MaxValue)]
    [InlineData(int.MaxValue, 2500, int.MaxValue)]
    public void Coins_add_up_and_stop_at_the_largest_balance_instead_of_wrapping(int before, int add, int after)
    {
        var state = new GameState(new MemoryPreferenceStore()) { Coins = before };
        state.AddCoins(add);
        Assert.Equal(after, state.Coins);
    }

    [Fact]
    public void A_fresh_installation_reads_every_key_as_absent()
    {
        var state = new GameState(new MemoryPreferenceStore());
        Assert.Equal((0, 0, 0, 0, 0), (state.Coins, state.LevelNumber, state.LockNumber, state.Player, state.ControlN));
        Assert.Equal((0f, 0f), (state.BkMusic, state.FullSound));
        Assert.Equal(("", ""), (state.Name, state.CurrentLanguage));
        Assert.Equal(0, state.GetQuad(5));
        Assert.Equal("", state.GetJlink(31));
    }

    /// <summary>
    /// 1 and 6 lie just outside the accepted numbers, 2 to 5.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Vehicle_ownership_exists_only_for_the_four_bought_vehicles(int vehicle)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new GameState(new MemoryPreferenceStore()).SetQuad(vehicle, 1));

    /// <summary>
    /// Values are read straight from the store, since the key names are the saved format: under a
    /// changed name, existing saves would no longer be found.
    /// </summary>
    [Fact]
    public void Families_of_keys_are_stored_under_their_numbered_names()
    {
        var store = new MemoryPreferenceStore();
        var state = new GameState(store);
        state.SetQuad(3, 1);
        state.SetJName(7, "Seven");
        state.SetJlink(7, "https://example.org/7");
        Assert.Equal(1, store.GetInt("quad3"));
        Assert.Equal("Seven", store.GetString("JName7"));
        Assert.Equal("https://example.org/7", store.GetString("Jlink7"));
    }
}

public class ProcessWideValuesTests
{
    private sealed class Carrier
    {
        [ResetOnBoot] public static int Outcome;
        [ResetOnBoot] public static bool Flag;
        [ResetOnBoot] public static object? Instance;
        /// <summary>
        /// The control value: it has no attribute, so its 7 must survive the reset.
        /// </summary>
        public static int NotMarked;
    }

    [Fact]
    public void Booting_resets_the_marked_statics_and_leaves_the_others()
    {
        Carrier.Outcome = 1;
        Carrier.Flag = true;
        Carrier.Instance = new object();
        Carrier.NotMarked = 7;
        // The assembly is passed explicitly because Carrier lives in the tests; the reset finds
        // marked fields even in a private nested class.
        ProcessWideValues.ResetAll(typeof(ProcessWideValuesTests).Assembly);
        Assert.Equal((0, false, null, 7), (Carrier.Outcome, Carrier.Flag, Carrier.Instance, Carrier.NotMarked));
    }
}
