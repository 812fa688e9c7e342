namespace Torvanel.Engine.Services;

/// <summary>
/// HTTP GET requests whose body arrives as text. Registered by the host; called on the game thread; the work runs
/// in the background and each request completes on the game thread, in a later frame.
/// </summary>
public interface IWebRequests
{
    /// <summary>Starts a GET of <paramref name="url"/> and returns at once; an address that cannot be fetched fails the request.</summary>
    WebRequest Get(string url);
}

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not completed yet.</summary>
    InProgress,
    /// <summary>The server answered with a success status; the body is in <see cref="WebRequest.Text"/>.</summary>
    Success,
    /// <summary>No usable answer: no connection, an address that cannot be fetched, a time limit, a body too large.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,
}

/// <summary>
/// One request. Completed once, from any thread; what it completed with becomes visible on the game thread through
/// the dispatcher, so a routine waiting on <see cref="IsDone"/> sees it in a later frame. Disposing it gives up a
/// request still in flight.
/// </summary>
public sealed class WebRequest(MainThreadDispatcher dispatcher) : IDisposable
{
    private readonly CancellationTokenSource _abandon = new();
    private int _completed;

    /// <summary>Game thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until <see cref="IsDone"/>. Game thread.</summary>
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The response body after <see cref="WebRequestResult.Success"/>; "" otherwise.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why it failed, for the log; "" after success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Cancelled when the request is disposed; the work in flight stops on it.</summary>
    public CancellationToken Abandoned => _abandon.Token;

    /// <summary>Completes with the body in the next frame. Thread-safe.</summary>
    public void Succeed(string text) => Finish(WebRequestResult.Success, text, "");

    /// <summary>Completes with a failure in the next frame. Thread-safe.</summary>
    public void Fail(WebRequestResult result, string error)
    {
        if (result is WebRequestResult.InProgress or WebRequestResult.Success) throw new ArgumentOutOfRangeException(nameof(result), result, "not a failure");
        Finish(result, "", error);
    }

    /// <summary>Gives the request up: the work in flight stops on <see cref="Abandoned"/>.</summary>
    public void Dispose() => _abandon.Cancel();

    private void Finish(WebRequestResult result, string text, string error)
    {
        if (Interlocked.Exchange(ref _completed, 1) == 1) throw new InvalidOperationException("the web request was already completed");
        dispatcher.Post(() =>
        {
            Result = result;
            Text = text;
            Error = error;
            IsDone = true;
        });
    }
}
