/*
 * Loses a run in each of three ways and checks that the same sentence stands under the level's
 * message and on the lose panel of the Ending scene. Lose brings about the loss and CauseText
 * reads the sentence beneath whichever object shows it. The cause is held in the static
 * Player.losscause, which carries it over the change of scene but also past the end of a run, so a
 * boot has to clear it.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class LossCauseTests
{
    public enum Way { ClockRunsOut, LeaveTheWorld, TenthHit }

    [Theory]
    [InlineData(Way.ClockRunsOut, "TimesText", LossCause.TimeUp, "The clock ran out before you reached the finish.")]
    [InlineData(Way.LeaveTheWorld, "FailTxt", LossCause.LeftCourse, "You left the course.")]
    [InlineData(Way.TenthHit, "FailTxt", LossCause.Wrecked, "Your vehicle was wrecked: ten hits on obstacles.")]
    public void The_cause_shows_under_the_level_message_and_on_the_lose_panel(Way way, string message, LossCause cause, string line)
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        Lose(run, way);

        Assert.Equal(cause, Player.losscause);
        var shown = run.Find(message);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(line, CauseText(shown).Value);

        Assert.True(run.RunUntilScene(SceneNames.Ending, 5f));
        // The panel is read 5.2 s into the Ending scene to give it time to appear.
        run.Host.RunSeconds(5.2f);
        var panel = run.Find("losepanel");
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(line, CauseText(panel).Value);
        Assert.Equal(0, Player.winlose);
    }

    private static void Lose(LevelRun run, Way way)
    {
        switch (way)
        {
            case Way.ClockRunsOut:
                run.Pause.totalTime = 0.05f;
                run.Host.RunSeconds(0.2f);
                break;
            case Way.LeaveTheWorld:
                run.DriveInto(run.Scene.FindObjectsWithTag(Player.WorldBoundsTag).First());
                break;
            case Way.TenthHit:
                run.Player.health = 10f; // nine hits taken: the next one wrecks the vehicle
                var rock = run.Scene.CreateObject("test rock");
                // Kept inactive until tag, place and collider are set, so that it enters the scene
                // complete.
                rock.SetActive(false);
                rock.Tag = Player.DamageTag;
                rock.Transform.Position = new Vector3(0f, 1f, 30f);
                rock.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
                rock.SetActive(true);
                // The rock is 1 m deep, so its near face is at Z 29.5; from Z 25 at 9 m/s the
                // vehicle covers those 4.5 m in half a second, within the 0.8 s run.
                run.PlaceTruck(new Vector3(0f, 0.5f, 25f), Vector3.UnitZ, new Vector3(0f, 0f, 9f));
                run.Host.RunSeconds(0.8f);
                Assert.Equal(0f, run.Player.health);
                break;
        }
    }

    /// <summary>
    /// Looks at direct children only, and throws unless exactly one is named "Cause".
    /// </summary>
    private static Text CauseText(SceneObject holder) => holder.Transform.Children.Single(c => c.Object.Name == "Cause").Object.RequireComponent<Text>();

    [Fact]
    public void A_boot_forgets_the_last_cause()
    {
        // Plants a cause as a lost run would leave it, so the boot has something to clear.
        Player.losscause = LossCause.Wrecked;
        _ = new LevelRun(1);
        Assert.Equal(LossCause.None, Player.losscause);
    }
}
