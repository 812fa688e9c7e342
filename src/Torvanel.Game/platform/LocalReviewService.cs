using Torvanel.Engine.Services;

namespace Torvanel.Game.Platform;

/// <summary>
/// The desktop's own in-app review prompt: a request always succeeds, and a launch opens a rating dialog
/// (<see cref="RatingDialog"/> draws it) that completes when the player picks stars or "Not now". The answer
/// goes only to the log; no store is told. One prompt at a time: a launch while one is open completes at once.
/// Request and launch complete through the dispatcher, in a later frame.
/// </summary>
public sealed class LocalReviewService(MainThreadDispatcher dispatcher, ILog log) : IReviewService
{
    public const int MaxStars = 5;

    private readonly MainThreadDispatcher _dispatcher = dispatcher;
    private ReviewOperation? _open;
    private int _flows;

    /// <summary>True while the rating dialog should be on screen. Game thread.</summary>
    public bool Showing => _open is not null;

    public IReviewClient CreateClient() => new Client(this);

    /// <summary>The player's answer: 1 … 5 stars. Game thread; ignored when no dialog is open.</summary>
    public void Rate(int stars)
    {
        if (stars is < 1 or > MaxStars) throw new ArgumentOutOfRangeException(nameof(stars), stars, $"1 … {MaxStars} stars");
        Answer($"rating prompt: {stars} of {MaxStars} stars");
    }

    /// <summary>The player closed the dialog without rating. Game thread; ignored when no dialog is open.</summary>
    public void NotNow() => Answer("rating prompt: not now");

    private void Answer(string line)
    {
        if (_open is not { } launch) return;
        _open = null;
        log.Message(line);
        launch.Complete(ReviewOperation.NoError);
    }

    private sealed class Client(LocalReviewService service) : IReviewClient
    {
        public ReviewRequest RequestReviewFlow()
        {
            var request = new ReviewRequest(service._dispatcher);
            request.Succeed(new ReviewInfo($"local-{++service._flows}"));
            return request;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            var launch = new ReviewOperation(service._dispatcher);
            if (service._open is null) service._open = launch;
            else launch.Complete(ReviewOperation.NoError);
            return launch;
        }
    }
}
