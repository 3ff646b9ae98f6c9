using System.Diagnostics;
using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>
/// A service's own background thread, as real ad services have: callbacks run there when their delay is up,
/// earliest first and, at equal times, in the order queued, so a reward never overtakes the close before it.
/// </summary>
public sealed class WorkerCallbacks : ICallbackQueue, IDisposable
{
    private readonly List<(long due, long seq, Action action)> pending = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private readonly Log log;
    private long sequence;
    private bool stopped;

    public WorkerCallbacks(string name, Log log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Enqueue(double delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        long due = clock.ElapsedTicks + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (pending)
        {
            pending.Add((due, sequence++, callback));
            Monitor.Pulse(pending);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (pending)
            {
                while (true)
                {
                    if (stopped) return;
                    int next = Earliest();
                    if (next >= 0)
                    {
                        long wait = pending[next].due - clock.ElapsedTicks;
                        if (wait <= 0)
                        {
                            action = pending[next].action;
                            pending.RemoveAt(next);
                            break;
                        }
                        Monitor.Wait(pending, TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
                    }
                    else Monitor.Wait(pending);
                }
            }
            try { action(); }
            catch (Exception e) { log.Error($"A callback on {thread.Name} failed: {e}"); }
        }
    }

    private int Earliest()
    {
        int best = -1;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (best < 0 || p.due < pending[best].due || (p.due == pending[best].due && p.seq < pending[best].seq)) best = i;
        }
        return best;
    }

    public void Dispose()
    {
        lock (pending)
        {
            stopped = true;
            Monitor.Pulse(pending);
        }
    }
}
