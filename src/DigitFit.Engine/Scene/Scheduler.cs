namespace DigitFit.Engine;

/// <summary>
/// Timed steps on the frame clock: each waits a fixed time, then acts once. A step belongs to a node and is
/// dropped when that node is destroyed.
/// </summary>
public sealed class Scheduler
{
    // The frame clock is a double sum of frame times while waits are 32-bit floats: 0.2f is a hair above 0.2,
    // so a step would miss the frame that reaches its deadline exactly without this slack.
    private const double Slack = 1e-6;

    private readonly List<Entry> entries = new();
    private readonly Func<double> clock;
    private long sequence;

    private struct Entry
    {
        public double Due;
        public long Seq;
        public Node Owner;
        public Action Action;
    }

    public Scheduler(Func<double> clock) => this.clock = clock;

    public int Count => entries.Count;

    public void Start(Node owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        entries.Add(new Entry { Due = clock() + Math.Max(0f, seconds), Seq = sequence++, Owner = owner, Action = action });
    }

    /// <summary>The earliest deadline of a step whose owner lives; positive infinity when none waits.</summary>
    public double NextDue()
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < entries.Count; i++)
            if (!entries[i].Owner.IsDestroyed && entries[i].Due < due) due = entries[i].Due;
        return due;
    }

    /// <summary>Runs every step whose deadline has come, earliest first; steps started meanwhile wait for a later frame. Returns how many ran.</summary>
    internal int RunDue(Log log)
    {
        double now = clock() + Slack;
        long lastSeq = sequence;
        int ran = 0;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Seq >= lastSeq || e.Due > now) continue;
                if (best < 0 || e.Due < entries[best].Due || (e.Due == entries[best].Due && e.Seq < entries[best].Seq)) best = i;
            }
            if (best < 0) break;
            var entry = entries[best];
            entries.RemoveAt(best);
            if (entry.Owner.IsDestroyed) continue;
            ran++;
            try { entry.Action(); }
            catch (Exception ex) { log.Error($"Timed step on {entry.Owner.Name} failed: {ex}"); }
        }
        entries.RemoveAll(static e => e.Owner.IsDestroyed);
        return ran;
    }
}
