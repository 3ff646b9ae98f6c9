using System.Collections.Concurrent;

namespace DigitFit.Engine;

/// <summary>Actions posted from any thread, run on the game thread at the start of the next frame, in order.</summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> queue = new();

    private volatile Action? wake;

    /// <summary>
    /// Called after every post, on the posting thread: the host's way to end a sleep of its loop at once (a worker's
    /// callback must not wait for the next input event). It must be safe to call from any thread.
    /// </summary>
    public Action? Wake
    {
        get => wake;
        set => wake = value;
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
        wake?.Invoke();
    }

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call began; actions posted meanwhile wait for the next frame. Returns how many ran.</summary>
    public int Drain(Log log)
    {
        int n = queue.Count, ran = 0;
        for (; ran < n && queue.TryDequeue(out var action); ran++)
        {
            try { action(); }
            catch (Exception e) { log.Error("Main-thread action failed: " + e); }
        }
        return ran;
    }
}
