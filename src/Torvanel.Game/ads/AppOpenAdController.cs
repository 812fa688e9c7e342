using System.Collections;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>
/// Holds no advertisement: keeps the advertising service initialised, on a heartbeat (every 2 × <see cref="repeatInterval"/>
/// seconds of game time, the first run one interval after start) and whenever the game returns to the foreground.
/// </summary>
public sealed class AppOpenAdController : Behaviour
{
    /// <summary>Half the heartbeat's period, in seconds of game time.</summary>
    public float repeatInterval = 2f;

    /// <summary>The controller that started last; set at start, not at creation.</summary>
    [ResetOnBoot] public static AppOpenAdController? instance;

    // Application-state notifications come from watching the window's focus each frame, from creation on;
    // the watch ends with the component, so there is nothing to unsubscribe.
    private AppState _appState;

    private IAdvertisingService Service => AdvertisingAccess.Of(Runtime);

    protected override void Awake() => _appState = CurrentAppState();

    protected override void Start()
    {
        instance = this;
        StartRoutine(Heartbeat());
    }

    protected override void Update()
    {
        var now = CurrentAppState();
        if (now != _appState) OnAppStateChanged(_appState = now);
    }

    /// <summary>One heartbeat: asks the service to initialise.</summary>
    public void YourDesiredFunction()
    {
        Log.Message("This function is repeated every 4 seconds.");
        Service.Initialize(() => Log.Message("AppOpen is Not Ready"));
    }

    private IEnumerator Heartbeat()
    {
        while (true)
        {
            yield return Wait.Seconds(repeatInterval);
            YourDesiredFunction();
            yield return Wait.Seconds(repeatInterval);
        }
    }

    private void OnAppStateChanged(AppState state)
    {
        Log.Message($"App State changed to : {state}");
        if (state == AppState.Foreground) Service.Initialize(() => { });
    }

    private AppState CurrentAppState() => Runtime.Application.HasFocus ? AppState.Foreground : AppState.Background;
}
