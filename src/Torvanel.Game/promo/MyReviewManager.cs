using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;

namespace Torvanel.Game.Promo;

/// <summary>
/// Runs the store's in-app review prompt when the level map asks for it. Each flow makes its own client, but
/// launches through whichever client <see cref="_reviewManager"/> holds by then, so of two overlapping flows
/// both launch through the second one's client. Failures are silent to the player.
/// </summary>
[UpdateOrder(UpdateOrders.ReviewPrompt)]
public class MyReviewManager : Behaviour
{
    /// <summary>The menu's review manager; the level map calls through it.</summary>
    [ResetOnBoot] public static MyReviewManager? instance;

    private IReviewClient? _reviewManager;
    private bool _missingServiceLogged;

    protected override void Start() => instance = this;

    /// <summary>Starts a fresh review flow and returns at once.</summary>
    public void ShowTheReview() => StartRoutine(StartTheReview());

    /// <summary>The review flow: request, and on success launch; the launch's outcome is not examined.</summary>
    public IEnumerator StartTheReview()
    {
        if (Runtime.Services.Find<IReviewService>() is not { } service)
        {
            if (!_missingServiceLogged) Log.Error("no in-app review service is registered; the rating prompt is skipped");
            _missingServiceLogged = true;
            yield break;
        }
        _reviewManager = service.CreateClient();
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewOperation.NoError) yield break;
        var launch = _reviewManager.LaunchReviewFlow(request.Info!);
        yield return Wait.Until(() => launch.IsDone);
    }
}
