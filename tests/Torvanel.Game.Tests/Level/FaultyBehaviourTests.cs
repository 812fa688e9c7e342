/*
 * Checks that a component which throws in Update does not take the level down with it. A level
 * runs normally for a second, the faulty component is added, and after three more seconds the test
 * compares its calls, the fault count, the log and the countdown.
 */
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class FaultyBehaviourTests
{
    private sealed class ThrowsEveryFrame : Behaviour
    {
        public int Calls;
        /// <summary>
        /// The counter goes up before the throw, so Calls includes the failed frames and each
        /// message carries the number of its call.
        /// </summary>
        protected override void Update() => throw new NullReferenceException($"frame {++Calls}");
    }

    [Fact]
    public void A_behaviour_that_throws_every_frame_is_turned_off_after_its_second_error_and_the_level_keeps_counting_down()
    {
        var run = new LevelRun(5, setUp: s => s.GameplayStart = 1);
        run.Host.Runtime.Faults.Rethrow = false; // as the game runs
        run.Host.RunSeconds(1f);
        float left = run.Pause.totalTime;
        string shown = run.Pause.timer.Value;

        var faulty = run.Scene.CreateObject("Gremlin").AddComponent<ThrowsEveryFrame>();
        run.Host.RunSeconds(3f);

        Assert.Equal(2, faulty.Calls);
        Assert.False(faulty.Enabled);
        Assert.Equal(2, run.Host.Runtime.Faults.Count);
        var errors = run.Log.Errors.Where(e => e.Contains("'Gremlin'")).ToList();
        // Two faults give three log entries, because the notice that the component is turned off
        // is logged but not counted as a fault.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Update of 'Gremlin' (ThrowsEveryFrame) in scene \"extra\" threw System.NullReferenceException: frame 1", errors[0]);
        Assert.StartsWith("Update of 'Gremlin' (ThrowsEveryFrame) in scene \"extra\" threw System.NullReferenceException: frame 2", errors[1]);
        Assert.Equal("'Gremlin' (ThrowsEveryFrame) in scene \"extra\" is turned off after a second error", errors[2]);
        // The countdown must lose the same three seconds that were run, so the faults cost it no
        // time.
        Assert.InRange(left - run.Pause.totalTime, 2.9f, 3.1f);
        Assert.NotEqual(shown, run.Pause.timer.Value);
        Assert.Equal("extra", run.Scene.Name);
    }
}
