/*
 * Checks delayed steps, each tied to an owner node. Frame advances the time and runs the steps
 * that have come due, earliest deadline first. A step is dropped with its owner, and a failing one
 * is logged without holding up the rest.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class SchedulerTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(0.05)]
    [InlineData(0.07)]
    [InlineData(0.2)]
    [InlineData(0.5)]
    public void AStepFiresOnceInTheFirstFrameThatReachesItsDeadline(double dt)
    {
        var engine = new BareRuntime();
        var owner = new Node(engine.Runtime, "owner");
        var firedAt = new List<long>();
        engine.Runtime.Scheduler.Start(owner, 0.2f, () => firedAt.Add(engine.Runtime.Frame));

        while (engine.Runtime.Time < 1.5) engine.Frame(dt);

        // The first frame at or past 0.2 s: a dt of 0.07 gives 2.86, hence frame 3. The small
        // subtraction keeps rounding from turning an exact 4, at 0.05, into 5.
        long expected = (long)Math.Ceiling(0.2 / dt - 1e-6);
        Assert.Equal(new[] { expected }, firedAt);
        Assert.Equal(0, engine.Runtime.Scheduler.Count);
    }

    [Fact]
    public void AStepNeverFiresOnceItsOwnerOrAnAncestorIsDestroyed()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var fired = new List<string>();
        var parent = new Node(runtime, "parent");
        var child = new Node(runtime, "child", parent);
        var other = new Node(runtime, "other");
        var victim = new Node(runtime, "victim");
        runtime.Scheduler.Start(child, 0.1f, () => fired.Add("child"));
        runtime.Scheduler.Start(other, 0.3f, () => { fired.Add("other"); victim.Destroy(); });
        // Due with other's step; other's was started first, so it runs first and destroys this one's owner.
        runtime.Scheduler.Start(victim, 0.3f, () => fired.Add("victim"));

        engine.Frame(0.05);
        // At 0.05 s the child's step is still pending, and destroying its parent drops it.
        parent.Destroy();
        for (int i = 0; i < 10; i++) engine.Frame(0.05);
        Assert.Equal(new[] { "other" }, fired);
        Assert.Equal(0, runtime.Scheduler.Count);

        // The child is already destroyed, so even a step without delay is never run.
        runtime.Scheduler.Start(child, 0f, () => fired.Add("late"));
        engine.Frame();
        Assert.Equal(new[] { "other" }, fired);
    }

    [Fact]
    public void DueStepsRunByDeadlineAndAStepStartedByAStepWaitsForALaterFrame()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var owner = new Node(runtime, "owner");
        var fired = new List<string>();
        runtime.Scheduler.Start(owner, 0.3f, () => fired.Add("0.3"));
        // Started second but due first, so it runs before the 0.3 step.
        runtime.Scheduler.Start(owner, 0.1f, () =>
        {
            fired.Add("0.1");
            runtime.Scheduler.Start(owner, 0f, () => fired.Add("chained"));
        });
        runtime.Scheduler.Start(owner, 0.2f, () => throw new InvalidOperationException("boom"));

        // One long frame passes all three deadlines, so only their order decides who runs first,
        // and the failure at 0.2 does not stop the step at 0.3.
        engine.Frame(0.5);
        Assert.Equal(new[] { "0.1", "0.3" }, fired);
        Assert.Single(engine.Errors, e => e.Contains("boom"));
        // The chained step had no delay, yet it waited for this frame, however short.
        engine.Frame(0.001);
        Assert.Equal(new[] { "0.1", "0.3", "chained" }, fired);
    }
}
