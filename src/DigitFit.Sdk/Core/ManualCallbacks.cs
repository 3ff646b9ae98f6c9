using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>
/// Callbacks that wait until a test lets them run: <see cref="Flush"/> runs everything queued (and whatever
/// that queues in turn) in order, on a thread of its own, as a service's thread would, whatever the delays.
/// </summary>
public sealed class ManualCallbacks : ICallbackQueue
{
    private readonly Queue<Action> pending = new();
    private readonly Log log;

    public ManualCallbacks(Log log) => this.log = log;

    public int Pending
    {
        get { lock (pending) return pending.Count; }
    }

    public void Enqueue(double delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (pending) pending.Enqueue(callback);
    }

    /// <summary>Runs every queued callback on a worker thread and waits for it; returns how many ran.</summary>
    public int Flush()
    {
        int ran = 0;
        var worker = new Thread(() =>
        {
            while (true)
            {
                Action next;
                lock (pending)
                {
                    if (pending.Count == 0) return;
                    next = pending.Dequeue();
                }
                ran++;
                try { next(); }
                catch (Exception e) { log.Error($"A service callback failed: {e}"); }
            }
        });
        worker.IsBackground = true;
        worker.Name = "service callbacks";
        worker.Start();
        worker.Join();
        return ran;
    }
}
