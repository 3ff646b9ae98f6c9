/*
 * Checks the queue that carries actions from any thread to the one that steps the runtime. Post
 * only stores an action; the next Frame runs the stored ones in order, before the components
 * update.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class MainThreadTests
{
    [Fact]
    public void ActionsPostedFromOtherThreadsRunOnTheSteppingThreadInPostingOrder()
    {
        var engine = new BareRuntime();
        var ran = new List<(int thread, int index, int on)>();
        const int Threads = 4, Each = 500;
        // Holds the workers until all have started, so that their posts overlap.
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < Each; i++)
            {
                // A copy for each pass, since the lambda would otherwise share i and read its
                // final value.
                int index = i;
                engine.Runtime.MainThread.Post(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        go.Set();
        workers.ForEach(w => w.Join());
        // Posting runs nothing by itself. The list needs no lock, because only the stepping thread
        // adds to it.
        Assert.Empty(ran);

        engine.Frame();
        Assert.Equal(Threads * Each, ran.Count);
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.on));
        // The order between threads is open, so each thread's own sequence is checked.
        for (int t = 0; t < Threads; t++)
            Assert.Equal(Enumerable.Range(0, Each), ran.Where(r => r.thread == t).Select(r => r.index));
    }

    [Fact]
    public void APostFromAPostedActionWaitsAFrameAndAFailureDoesNotStopTheRest()
    {
        var engine = new BareRuntime();
        var main = engine.Runtime.MainThread;
        var ran = new List<string>();
        main.Post(() => { ran.Add("first"); main.Post(() => ran.Add("posted meanwhile")); });
        main.Post(() => throw new InvalidOperationException("boom"));
        main.Post(() => ran.Add("after the failure"));

        engine.Frame();
        Assert.Equal(new[] { "first", "after the failure" }, ran);
        Assert.Single(engine.Errors, e => e.Contains("boom"));
        engine.Frame();
        Assert.Equal(new[] { "first", "after the failure", "posted meanwhile" }, ran);
    }

    [Fact]
    public void PostedActionsRunBeforeTheFramesUpdates()
    {
        var engine = new BareRuntime();
        var calls = new List<string>();
        new Node(engine.Runtime, "probe").AddComponent(new Probe { Calls = calls });
        // Gets the probe's awake and start calls out of the way, so only its update is left to
        // compare.
        engine.Frame();
        calls.Clear();
        engine.Runtime.MainThread.Post(() => calls.Add("posted"));
        engine.Frame();
        Assert.Equal(new[] { "posted", "update probe" }, calls);
    }
}
