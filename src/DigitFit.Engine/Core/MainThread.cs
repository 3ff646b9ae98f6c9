using System.Collections.Concurrent;

namespace DigitFit.Engine;

/// <summary>Actions posted from any thread, run on the game thread at the start of the next frame, in order.</summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call began; actions posted meanwhile wait for the next frame.</summary>
    public void Drain(Log log)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { log.Error("Main-thread action failed: " + e); }
        }
    }
}
