namespace DigitFit.Sdk;

/// <summary>
/// Decides whether each load fills: first what a test has queued, then the forced fault, then the fill rate.
/// Asked from the service's thread and told from the test's, so it is locked.
/// </summary>
public sealed class LoadOutcomes
{
    private readonly Queue<bool> forced = new();
    private readonly Random random;
    private readonly NetworkBehaviour behaviour;

    public LoadOutcomes(NetworkBehaviour behaviour)
    {
        this.behaviour = behaviour;
        random = behaviour.Seed is int s ? new Random(s) : new Random();
    }

    /// <summary>The next load (of any object of this network) fills or fails as told, whatever the settings say.</summary>
    public void Next(bool fills)
    {
        lock (forced) forced.Enqueue(fills);
    }

    public bool NextFills()
    {
        lock (forced)
        {
            if (forced.Count > 0) return forced.Dequeue();
            if (behaviour.Failure == FailureMode.Load) return false;
            return random.NextDouble() < behaviour.FillRate;
        }
    }
}
