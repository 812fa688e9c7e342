namespace Torvanel.Engine.Services;

/// <summary>
/// An operation of the review service that completes once with an error code (<see cref="NoError"/> on success).
/// The service may complete it from any thread; the result becomes visible on the game thread through the
/// dispatcher, so a routine waiting on <see cref="IsDone"/> sees it in a later frame.
/// </summary>
public class ReviewOperation(MainThreadDispatcher dispatcher)
{
    /// <summary>The error code of an operation that succeeded.</summary>
    public const int NoError = 0;

    private int _completed;

    /// <summary>Game thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The error code once <see cref="IsDone"/>; 0 means no error.</summary>
    public int Error { get; private set; }

    /// <summary>Completes the operation in the next frame. Thread-safe; a second completion is a fault of the service.</summary>
    public void Complete(int error) => Finish(error, null);

    private protected void Finish(int error, Action? alsoOnGameThread)
    {
        if (Interlocked.Exchange(ref _completed, 1) == 1) throw new InvalidOperationException("the review operation was already completed");
        dispatcher.Post(() =>
        {
            alsoOnGameThread?.Invoke();
            Error = error;
            IsDone = true;
        });
    }
}

/// <summary>The request of a review flow: on success it carries the <see cref="ReviewInfo"/> to launch with.</summary>
public sealed class ReviewRequest(MainThreadDispatcher dispatcher) : ReviewOperation(dispatcher)
{
    /// <summary>Set once the request is done without error.</summary>
    public ReviewInfo? Info { get; private set; }

    /// <summary>Completes the request successfully with <paramref name="info"/> in the next frame. Thread-safe.</summary>
    public void Succeed(ReviewInfo info) => Finish(NoError, () => Info = info);
}
