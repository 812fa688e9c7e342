using System.Collections.Concurrent;

namespace Torvanel.Engine.Services;

/// <summary>
/// Brings completions of asynchronous work (downloads, advertising callbacks) back to the game thread:
/// any thread may post; the loop runs what was posted once per frame, before the physics steps.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/> for the next frame. Thread-safe.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) a();
    }
}
