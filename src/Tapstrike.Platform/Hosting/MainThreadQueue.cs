using System.Collections.Concurrent;

namespace Tapstrike.Platform.Hosting;

/// <summary>Callbacks posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs what was posted before this call; callbacks posted meanwhile wait a frame.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++) action();
    }
}
