using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Behaviours;

public class ToggleScriptsTests
{
    private sealed class Marker : Behaviour;

    /// <summary>Three actions standing for 1, 2 and 3 in the cases, pressed by their default keys.</summary>
    private static readonly GameAction[] Actions = [GameAction.Headlights, GameAction.BeaconTurn, GameAction.BeaconStop];

    /// <summary>Three markers A, B, C on actions 1, 2, 3, all enabled to begin with.</summary>
    private static (HeadlessHost Host, Marker[] Markers) Rig()
    {
        var markers = new Marker[3];
        var host = BehaviourScene.Start(s =>
        {
            var o = s.CreateObject("scripts");
            for (int i = 0; i < 3; i++) markers[i] = o.AddComponent<Marker>();
            o.AddComponent<JSToggleScripts>().scriptToggles =
            [
                new ScriptToggle { script = markers[0], toggleAction = Actions[0] },
                new ScriptToggle { script = markers[1], toggleAction = Actions[1] },
                new ScriptToggle { script = markers[2], toggleAction = Actions[2] },
            ];
        });
        return (host, markers);
    }

    /// <summary>
    /// In "2/1+3+2" the first tap leaves B, then three keys go down in one frame and C wins,
    /// because the order of the toggle list decides and not the order typed.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // Presses separated by '/', keys held together by '+' (Q is bound to nothing); the result is the enabled markers.
        { "", "ABC" },
        { "Q", "ABC" },
        { "2", "B" },
        { "2/2", "B" },
        { "1/3", "C" },
        { "3+1", "C" },
        { "2+1", "B" },
        { "2/1+3+2", "C" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Exactly_the_chosen_script_stays_enabled_and_the_last_listed_of_simultaneous_keys_wins(string presses, string enabled)
    {
        var (host, markers) = Rig();
        foreach (var press in presses.Split('/', StringSplitOptions.RemoveEmptyEntries))
            host.Tap(press.Split('+').Select(k => k == "Q" ? Key.Q : BindingTable.Of(Actions[int.Parse(k) - 1]).Key1).ToArray());
        var actual = string.Concat(markers.Select((m, i) => m.Enabled ? ((char)('A' + i)).ToString() : ""));
        Assert.Equal(enabled, actual);
    }
}
