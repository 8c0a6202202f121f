using System.Collections.Concurrent;

namespace Furrow.Engine;

/// <summary>
/// Hands work from other threads (ad network callbacks, file watchers) to the runtime's thread.
/// <see cref="Post"/> may be called from any thread; the work runs in the frame's dispatch phase,
/// in the order it was posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();
    int mainThreadId;

    internal MainThreadDispatcher() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the main thread. Thread-safe.</summary>
    public void Post(Action work) => queue.Enqueue(work);

    public int PendingCount => queue.Count;

    /// <summary>Runs the work queued so far; work posted while this runs waits for the next frame.</summary>
    internal void RunPending(Runtime runtime)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { runtime.ReportError(null, e); }
        }
    }
}
