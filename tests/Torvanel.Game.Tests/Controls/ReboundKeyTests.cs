/*
 * Runs real levels and checks that gameplay and menu navigation obey the binding table rather than
 * fixed keys. For each action, one table names its first default key and a replacement, and
 * another gives a probe that reads something the action changes. The theory rebinds the action in
 * a running level, then holds the old key and the new one in turn and compares the probe's value
 * before and during each hold. A separate test covers moving the focus and going back in the pause
 * panel.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.Cameras;
using Torvanel.Game.Controls;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Controls;

/// <summary>Every action the level reacts to follows its binding: a rebound key does it, the key it replaced no longer does.</summary>
[Collection(GameCollection.Name)]
public class ReboundKeyTests
{
    /// <summary>
    /// The siren and beacon probes look up parts on the truck itself, so a truck without them would
    /// break those rows.
    /// </summary>
    private const int PatrolTruck = 4;

    /// <summary>What each action changes while or after its key is held, read the same way before and during.</summary>
    private static readonly Dictionary<GameAction, Func<LevelRun, object>> Probes = new()
    {
        [GameAction.Accelerate] = r => Input(r).GetVerticalInput(),
        [GameAction.Reverse] = r => Input(r).GetVerticalInput(),
        [GameAction.SteerLeft] = r => MathF.Sign(Input(r).GetHorizontalInput()),
        [GameAction.SteerRight] = r => MathF.Sign(Input(r).GetHorizontalInput()),
        [GameAction.Brake] = r => r.Truck.RequireComponent<JsVehicleController>().wheelCollidersBrake[0].brakeTorque,
        [GameAction.Recover] = r => r.Scene.FindObjectOfType<Torvanel.Game.Level.VehicleRecovery>()!.Recoveries,
        [GameAction.Camera] = r => r.Scene.FindObjectOfType<JSCameraSwitcher>()!.CurrentIndex,
        [GameAction.Pause] = r => r.Pause.PauseSetting.ActiveSelf,
        [GameAction.Headlights] = r => Lamps(r).headlightElements[0].ActiveSelf,
        [GameAction.Signals] = r => Lamps(r).signalElements[0].ActiveSelf,
        [GameAction.RoofLamps] = r => Lamps(r).extraLightsElements[0].ActiveSelf,
        [GameAction.Siren] = r => r.Truck.RequireComponent<JSPoliceSiren>().sirenSound.isPlaying,
        [GameAction.BeaconStop] = r => r.Truck.FindChild("BeaconHead")!.RequireComponent<JSObjectRotator>().Enabled,
        [GameAction.Door] = r => r.Truck.GetComponentsInChildren<JSDoorMechanic>().First().IsOpen,
        [GameAction.Minimap] = r => r.Scene.FindObjectOfType<Torvanel.Game.Level.Minimap>()!.Wanted,
    };

    /// <summary>
    /// Looked up again at each reading, so the probes hold no reference between runs.
    /// </summary>
    private static JSInputController Input(LevelRun r) => r.Scene.FindObjectOfType<JSInputController>()!;
    private static JSVehicleLightControl Lamps(LevelRun r) => r.Truck.GetComponentsInChildren<JSVehicleLightControl>().First();

    /// <summary>
    /// Each row gives the action, its default first key and the new key. Camera takes G, which
    /// BeaconStop holds, so C passes to BeaconStop there; the row still works because its probe
    /// watches only the camera index.
    /// </summary>
    public static TheoryData<GameAction, Key, Key> Rebindings => new()
    {
        { GameAction.Accelerate, Key.W, Key.I },
        { GameAction.Reverse, Key.S, Key.K },
        { GameAction.SteerLeft, Key.A, Key.J },
        { GameAction.SteerRight, Key.D, Key.L },
        { GameAction.Brake, Key.Space, Key.B },
        { GameAction.Recover, Key.R, Key.Y },
        { GameAction.Camera, Key.C, Key.G },
        { GameAction.Pause, Key.Escape, Key.Q },
        { GameAction.Headlights, Key.H, Key.U },
        { GameAction.Signals, Key.T, Key.Z },
        { GameAction.RoofLamps, Key.E, Key.X },
        { GameAction.Siren, Key.P, Key.O },
        { GameAction.BeaconStop, Key.G, Key.J },
        { GameAction.Door, Key.F, Key.K },
        { GameAction.Minimap, Key.M, Key.K },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebound_key_does_the_action_and_the_old_one_no_longer_does(GameAction action, Key old, Key rebound)
    {
        var run = new LevelRun(1, PatrolTruck, s =>
        {
            s.GameplayStart = 1;
            // SetQuad is given the truck's index plus one: 5 here, where LevelRun gets 4.
            s.SetQuad(PatrolTruck + 1, 1);
        });
        run.Host.RunSeconds(0.3f); // past the loading cover
        // The level is already running, so a controller that copied its keys at load would fail
        // here.
        Bindings.For(run.Host.Runtime).Assign(BindingSlot.Key(action, 0), Control.Of(rebound));
        var probe = Probes[action];

        // The old key goes first, on a level nothing has touched. After the new key, a level left
        // paused, for instance, could hide an old key that still works.
        Assert.False(Does(run, old, probe), $"{old} still does {action}");
        Assert.True(Does(run, rebound, probe), $"{rebound} does not do {action}");
    }

    /// <summary>Holds the key a moment and tells whether what the action changes changed.</summary>
    private static bool Does(LevelRun run, Key key, Func<LevelRun, object> probe)
    {
        var before = probe(run);
        run.Host.HoldKey(key);
        run.Host.RunFrames(12);
        // Read while the key is still down, because effects such as throttle or brake torque fade
        // once it is let go.
        var during = probe(run);
        run.Host.ReleaseKey(key);
        // Lets the release take effect before the next hold begins.
        run.Host.RunFrames(3);
        // The probes return boxed numbers and flags, so Equals is needed to compare their values;
        // == on objects would compare references and report a change every time.
        return !Equals(before, during);
    }

    [Fact]
    public void The_menu_navigation_follows_its_bindings()
    {
        var run = new LevelRun(5, setUp: s => s.GameplayStart = 1);
        var navigator = UiNavigator.For(run.Host.Runtime);
        var bindings = Bindings.For(run.Host.Runtime);
        // K takes the slot that held Down, and J below takes the one that held Escape. Escape
        // stays with Pause, which has a binding of its own.
        bindings.Assign(BindingSlot.Key(GameAction.MenuDown, 0), Control.Of(Key.K));
        bindings.Assign(BindingSlot.Key(GameAction.MenuPress, 0), Control.Of(Key.L));
        bindings.Assign(BindingSlot.Key(GameAction.MenuBack, 0), Control.Of(Key.J));
        run.Host.RunSeconds(0.3f);
        run.Host.TapKey(Key.Escape); // pausing keeps its own key
        Assert.True(run.Pause.PauseSetting.ActiveSelf);

        run.Host.TapKey(Key.K); // shows the focus on the first button
        var first = navigator.Focused;
        // Down has lost its slot, so the focus must stay where it is.
        run.Host.TapKey(Key.Down);
        Assert.Equal(first, navigator.Focused);
        run.Host.TapKey(Key.K);
        Assert.NotEqual(first, navigator.Focused);

        // Releasing the old back key leaves the panel up; the new one resumes.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrame();
        // Escape is still Pause's key, so this also shows that pressing Pause again does not close
        // the panel; going back does.
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        run.Host.TapKey(Key.J);
        run.Host.RunFrame();
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
    }
}
