namespace DigitFit.Sdk;

/// <summary>
/// Decides whether each load fills: first what a test has queued, then the forced fault, then the fill rate.
/// Asked from the service's thread and told from the test's, so it is locked.
/// </summary>
public sealed class LoadOutcomes
{
    // Queues of objects, for the reason the worker's list holds objects.
    private static readonly object Fills = new(), Fails = new();
    private readonly Queue<object> forced = new();
    private readonly Dictionary<string, Queue<object>> forcedFor = new(StringComparer.Ordinal);
    private readonly Random random;
    private readonly NetworkBehaviour behaviour;

    public LoadOutcomes(NetworkBehaviour behaviour)
    {
        this.behaviour = behaviour;
        random = behaviour.Seed is int s ? new Random(s) : new Random();
    }

    /// <summary>
    /// The next load fills or fails as told, whatever the settings say: the next of the ad unit (or placement)
    /// named, or without a name the next of any.
    /// </summary>
    public void Next(bool fills, string? unit = null)
    {
        lock (forced)
        {
            var outcome = fills ? Fills : Fails;
            if (unit is null) forced.Enqueue(outcome);
            else
            {
                if (!forcedFor.TryGetValue(unit, out var queue)) forcedFor[unit] = queue = new Queue<object>();
                queue.Enqueue(outcome);
            }
        }
    }

    public bool NextFills(string unit)
    {
        lock (forced)
        {
            if (forcedFor.TryGetValue(unit, out var queue) && queue.Count > 0) return queue.Dequeue() == Fills;
            if (forced.Count > 0) return forced.Dequeue() == Fills;
            if (behaviour.Failure == FailureMode.Load) return false;
            return random.NextDouble() < behaviour.FillRate;
        }
    }
}
