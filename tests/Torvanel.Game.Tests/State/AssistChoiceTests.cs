/*
 * Builds a GameState over a fresh MemoryPreferenceStore in each test, sets the stored numbers
 * through its properties and reads them back through Assists.Read or AccessOptions.Read. The
 * settings are plain integers, so some cases store values outside the known choices to fix what
 * those read back as. The assisted-wins test also passes the parsed level list on to
 * PlayerStatistics.From, beside ordinary run records.
 */
using Torvanel.Engine.Storage;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.State;

/// <summary>How the stored assist and accessibility keys read back, and what each damage choice leaves of a hit.</summary>
public sealed class AssistChoiceTests
{
    [Fact]
    public void A_fresh_save_has_every_assist_and_accessibility_option_off()
    {
        var state = new GameState(new MemoryPreferenceStore());
        var assists = Assists.Read(state);
        Assert.Equal(new Assists(DamageAssist.Full, false, false, false), assists);
        Assert.False(assists.Any);
        Assert.Empty(assists.Names());
        Assert.Equal(10f, assists.DamagePerHit(10f));
        Assert.Equal(new AccessOptions(0, false, false, false), AccessOptions.Read(state));
        Assert.Equal(1f, AccessOptions.Read(state).TextScale);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 5f, "Damage halved")]
    [InlineData(2, 0, 0, 0, 0f, "Damage off")]
    [InlineData(0, 1, 0, 0, 10f, "Gearbox smoothing")]
    [InlineData(0, 0, 1, 0, 10f, "Steering assist")]
    [InlineData(0, 0, 0, 1, 10f, "Free recovery")]
    [InlineData(7, 1, 1, 1, 10f, "Gearbox smoothing|Steering assist|Free recovery")] // an unknown damage value is full damage
    public void Each_stored_assist_is_named_and_only_the_damage_one_changes_a_hit(int damage, int gearbox, int steering, int recovery,
        float hit, string names)
    {
        var state = new GameState(new MemoryPreferenceStore())
        {
            AssistDamage = damage, AssistGearbox = gearbox, AssistSteering = steering, AssistRecovery = recovery,
        };
        var assists = Assists.Read(state);
        Assert.True(assists.Any);
        Assert.Equal(hit, assists.DamagePerHit(10f));
        // The comparison is in order, so the last case also fixes the order of Names(): gearbox,
        // steering, recovery.
        Assert.Equal(names.Split('|'), assists.Names());
    }

    [Fact]
    public void Assisted_wins_are_noted_once_each_and_count_as_won_beside_the_records()
    {
        // Neither "x" nor 99 survives the two additions, and 2 ends up in front of 4 although it
        // was added later.
        var state = new GameState(new MemoryPreferenceStore()) { AssistedWins = "4,x,99" };
        state.AddAssistedWin(2);
        state.AddAssistedWin(4);
        Assert.Equal("2,4", state.AssistedWins);
        var day = new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        // The records cover levels 1 and 2 and the assisted list 2 and 4; together that is 1, 2
        // and 4, three levels won.
        var stats = PlayerStatistics.From([new RunRecord(1, 0, 30f, day), new RunRecord(2, 0, 30f, day)], [], _ => 40f, state.AssistedWinLevels());
        Assert.Equal((3, 2), (stats.LevelsWon, stats.Stars)); // level 2 both ways counts once; an assisted win earns no star
    }

    /// <summary>
    /// Each step adds 0.2 to the scale: 9 reads as step 2 (1.4) and -3 as step 0 (1).
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.2f)]
    [InlineData(2, 1.4f)]
    [InlineData(9, 1.4f)]
    [InlineData(-3, 1f)]
    public void The_text_size_steps_scale_text_and_out_of_range_values_stay_within_the_steps(int stored, float scale)
        => Assert.Equal(scale, AccessOptions.Read(new GameState(new MemoryPreferenceStore()) { TextSize = stored }).TextScale);
}
