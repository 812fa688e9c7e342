using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Torvanel.Game.Tests.Promo;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port, answering every request with one canned reply written straight to
/// the socket, so a test can also send what a well-behaved server never would: a body that stops half-way, or more
/// than it announced. Disposing it closes every connection and frees the port.
/// </summary>
internal sealed class CatalogueServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _reply;
    private int _requests;

    /// <param name="reply">Writes the whole reply (status line, headers, body) for one request.</param>
    public CatalogueServer(Func<Stream, CancellationToken, Task> reply)
    {
        _reply = reply;
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/catalogue.json";
        _ = Task.Run(Accept);
    }

    public string Url { get; }

    /// <summary>How many requests arrived. Thread-safe.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A complete reply with <paramref name="body"/> and, unless told otherwise, its length.</summary>
    public static Func<Stream, CancellationToken, Task> Reply(string body, int status = 200, bool announceLength = true)
        => Reply(Encoding.UTF8.GetBytes(body), status, announceLength);

    public static Func<Stream, CancellationToken, Task> Reply(byte[] body, int status = 200, bool announceLength = true) => async (stream, cancel) =>
    {
        string length = announceLength ? $"Content-Length: {body.Length}\r\n" : "";
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status {status}\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel);
        await stream.WriteAsync(body, cancel);
    };

    /// <summary>Headers that promise 4096 bytes, the first few of them, then nothing until the server is disposed.</summary>
    public static async Task NeverFinishes(Stream stream, CancellationToken cancel)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 4096\r\n\r\n{ \"Name0\": \""), cancel);
        await stream.FlushAsync(cancel);
        await Task.Delay(Timeout.Infinite, cancel);
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream, _stop.Token);
                Interlocked.Increment(ref _requests);
                await _reply(stream, _stop.Token);
            }
            // The client gave up (its time or size limit) or the test is over.
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    /// <summary>Reads up to the blank line that ends a GET request's head.</summary>
    private static async Task ReadRequestHead(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[1];
        int matched = 0;
        while (matched < 4)
        {
            if (await stream.ReadAsync(buffer, cancel) == 0) throw new IOException("the client closed before its request ended");
            matched = buffer[0] == (matched % 2 == 0 ? '\r' : '\n') ? matched + 1 : buffer[0] == '\r' ? 1 : 0;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
