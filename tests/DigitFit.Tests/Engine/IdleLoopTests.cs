using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

/// <summary>
/// What the runtime tells a host that sleeps while nothing is due: timed steps and tweens keep their times, and a
/// post from another thread ends the sleep.
/// </summary>
public class IdleLoopTests
{
    [Theory]
    [InlineData(0.02)]
    [InlineData(0.5)]
    [InlineData(2.0)]
    public void A_timed_step_fires_at_its_deadline_while_the_loop_sleeps(double wait)
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        engine.Frame();
        double start = runtime.Time;
        double firedAt = double.NaN;
        runtime.Scheduler.Start(new Node(runtime, "owner"), (float)wait, () => firedAt = runtime.Time);

        int frames = HostLoop.Run(runtime, 5);

        Assert.InRange(firedAt - start, wait - 1e-6, wait + HostLoop.FrameTime);
        // Woken for the step, one frame to see its effects, and the last wake: no ticking in between.
        Assert.InRange(frames, 1, 4);
        Assert.True(double.IsPositiveInfinity(runtime.NextFrameDue()));
    }

    [Fact]
    public void A_tween_runs_frame_by_frame_to_its_end_and_then_the_loop_sleeps()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var node = new Node(runtime, "pulse");
        engine.Frame();
        runtime.Tweens.Scale(node, new Vector2(2, 2), 0.5f);
        double endedAt = double.NaN;

        int frames = HostLoop.Run(runtime, 3, () => { if (double.IsNaN(endedAt) && runtime.Tweens.Count == 0) endedAt = runtime.Time; });

        Assert.Equal(new Vector2(2, 2), node.LocalScale);
        Assert.InRange(endedAt, 0.5, 0.5 + 2 * HostLoop.FrameTime);
        Assert.InRange(frames, 29, 34);
    }

    [Fact]
    public void A_tween_started_by_the_input_that_ends_a_sleep_runs_its_whole_length_from_then()
    {
        // A placed sequence's pop starts in the press's frame, whose frame time is the whole sleep before it.
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var node = new Node(runtime, "pop");
        engine.Frame();
        runtime.MainThread.Post(() => runtime.Tweens.Scale(node, new Vector2(2, 2), 0.5f));
        runtime.Step(5);
        double startedAt = runtime.Time;
        Assert.Equal(1, runtime.Tweens.Count);
        Assert.Equal(Vector2.One, node.LocalScale);
        double endedAt = double.NaN;

        HostLoop.Run(runtime, 2, () => { if (double.IsNaN(endedAt) && runtime.Tweens.Count == 0) endedAt = runtime.Time; });

        Assert.InRange(endedAt - startedAt, 0.5, 0.5 + 2 * HostLoop.FrameTime);
        Assert.Equal(new Vector2(2, 2), node.LocalScale);
    }

    [Fact]
    public void A_post_from_another_thread_wakes_the_loop_and_runs_in_the_next_frame()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        engine.Frame();
        engine.Frame();
        Assert.True(double.IsPositiveInfinity(runtime.NextFrameDue()));
        int wakes = 0;
        runtime.MainThread.Wake = () => Interlocked.Increment(ref wakes);
        bool ran = false;

        var worker = new Thread(() => runtime.MainThread.Post(() => ran = true));
        worker.Start();
        worker.Join();

        Assert.Equal(1, wakes);
        Assert.Equal(runtime.Time, runtime.NextFrameDue());
        engine.Frame();
        Assert.True(ran);
    }

    [Fact]
    public void Queued_input_and_a_requested_frame_are_due_at_once()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        engine.Frame();
        engine.Frame();
        engine.Move(new Vector2(10, 10));
        Assert.Equal(runtime.Time, runtime.NextFrameDue());
        engine.Frame();
        // The frame that took the event is followed by one more, for whatever it set off.
        Assert.Equal(runtime.Time, runtime.NextFrameDue());
        engine.Frame();
        Assert.True(double.IsPositiveInfinity(runtime.NextFrameDue()));

        runtime.RequestFrameAt(runtime.Time + 3);
        Assert.Equal(runtime.Time + 3, runtime.NextFrameDue(), 9);
    }
}
