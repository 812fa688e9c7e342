/*
 * Drives four levels with vehicle 0 through a HumanDriver on a fresh headless host, then checks
 * the win, checkpoints, game time and steering presses.
 */
using System.Globalization;
using Torvanel.Game.Tests.Level;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>A newcomer's keyboard drive (<see cref="HumanDriver"/>) must win the first level quickly and the later ones in time.</summary>
[Collection(GameCollection.Name)]
public sealed class HumanDriveTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(12, 160f)]
    [InlineData(24, 160f)]
    [InlineData(36, 160f)]
    public void A_driver_tapping_the_keys_with_a_quarter_second_reaction_wins_the_level(int level, float withinSeconds)
    {
        HumanDriver? human = null;
        // The constructor invokes this factory before returning, so human is set before Run
        // starts.
        var drive = new AutopilotLevelDrive(AutopilotLevelDrive.NewHost(), level, 0, seat => human = new HumanDriver(seat));
        var r = drive.Run(withinSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {r.Outcome} in {r.Seconds:0.0} s, {r.Checkpoints}/{r.CheckpointCount} checkpoints, damage {r.Damage:0}, {human!.SteeringTaps} steering taps, reached {r.Reached:0} of {r.Length:0} m"));

        Assert.True(r.Won, $"level {level}: {r.Outcome} at {r.Reached:0} of {r.Length:0} m after {r.Seconds:0.0} s");
        Assert.Equal(r.CheckpointCount, r.Checkpoints);
        // A win does not imply this: a finish first seen in the frame that crosses the limit still
        // runs on to the ending.
        Assert.True(r.Seconds < withinSeconds, $"{r.Seconds:0.0} s");
        // Strictly more than two presses per checkpoint: with 10 checkpoints, 20 taps fail and 21
        // pass.
        Assert.True(human.SteeringTaps > 2f * r.CheckpointCount, $"steered in {human.SteeringTaps} taps");
    }
}
