using System.Text;

namespace Torvanel.Engine.Services;

/// <summary>
/// <see cref="IWebRequests"/> over HttpClient, for http and https addresses. Each request has a time limit for the
/// whole exchange, body included (a server that stops sending mid-body would otherwise hold it for ever), and a body
/// larger than the size limit fails it. The body is read as UTF-8.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>The time limit of a whole exchange, body included, unless the host sets another.</summary>
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(15);
    /// <summary>The largest body accepted unless the host sets another: 1 MiB.</summary>
    public const int DefaultMaxBodyBytes = 1 << 20;

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly MainThreadDispatcher _dispatcher;
    private readonly TimeSpan _timeLimit;
    private readonly int _maxBodyBytes;
    private readonly HttpClient _client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Requests that complete through <paramref name="dispatcher"/>.</summary>
    /// <param name="dispatcher">The runtime's dispatcher; completions arrive on the game thread.</param>
    /// <param name="timeLimit">Limit of a whole exchange; null for <see cref="DefaultTimeLimit"/>.</param>
    /// <param name="maxBodyBytes">A longer body fails the request.</param>
    public HttpWebRequests(MainThreadDispatcher dispatcher, TimeSpan? timeLimit = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        _dispatcher = dispatcher;
        _timeLimit = timeLimit ?? DefaultTimeLimit;
        _maxBodyBytes = maxBodyBytes;
    }

    /// <inheritdoc/>
    public WebRequest Get(string url)
    {
        var request = new WebRequest(_dispatcher);
        // Name resolution may block: nothing of the exchange runs on the game thread.
        _ = Task.Run(() => Fetch(url, request));
        return request;
    }

    private async Task Fetch(string url, WebRequest request)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            request.Fail(WebRequestResult.ConnectionError, $"not an http or https address: \"{url}\"");
            return;
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request.Abandoned);
        limit.CancelAfter(_timeLimit);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(WebRequestResult.ProtocolError, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            var body = await ReadBody(response.Content, limit.Token);
            if (body is null) request.Fail(WebRequestResult.ConnectionError, $"the body is larger than {_maxBodyBytes} bytes");
            else request.Succeed(Decode(body));
        }
        catch (OperationCanceledException) when (!request.Abandoned.IsCancellationRequested)
        {
            request.Fail(WebRequestResult.ConnectionError, $"no complete answer within {_timeLimit.TotalSeconds:0.###} s");
        }
        // Whatever went wrong, the request must complete: a routine waits on it.
        catch (Exception e)
        {
            request.Fail(WebRequestResult.ConnectionError, e.Message);
        }
    }

    /// <summary>The body, or null as soon as it proves larger than the limit.</summary>
    private async Task<byte[]?> ReadBody(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > _maxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > _maxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static string Decode(byte[] body)
    {
        int skip = body.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        return Encoding.UTF8.GetString(body, skip, body.Length - skip);
    }

    /// <summary>Closes the HTTP client and its connections.</summary>
    public void Dispose() => _client.Dispose();
}
