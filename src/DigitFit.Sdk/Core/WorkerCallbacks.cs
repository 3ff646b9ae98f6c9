using System.Diagnostics;
using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>
/// A service's own background thread, as real ad services have: callbacks run there when their delay is up,
/// earliest first and, at equal times, in the order queued, so a reward never overtakes the close before it.
/// </summary>
public sealed class WorkerCallbacks : ICallbackQueue, IDisposable
{
    // Entries are objects, not tuples: a list of a reference type runs the runtime's shared code, where a list of a
    // value type would be compiled while the game starts, delaying the rest of its warm-up.
    private readonly List<Entry> pending = new();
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
            pending.Add(new Entry(due, sequence++, callback));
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
                        long wait = pending[next].Due - clock.ElapsedTicks;
                        if (wait <= 0)
                        {
                            action = pending[next].Action;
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
            if (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Seq < pending[best].Seq)) best = i;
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

    private sealed record Entry(long Due, long Seq, Action Action);
}
