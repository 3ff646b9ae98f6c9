/*
 * Exercises the ad services and their callback queues without the game. Rig joins a bare runtime,
 * a hand-driven callback queue and one ad screen to both networks; a test asks a service for
 * something, calls Settle to deliver the results, and runs single frames to move a video on. The
 * worker thread test stands apart, using a real thread and real delays. Expectations read after
 * Settle depend on that call, because results wait in the queue until then.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Sdk;
using DigitFit.Sdk.Orbel;
using DigitFit.Sdk.Primary;
using DigitFit.Tests.Engine;

namespace DigitFit.Tests.Sdk;

/// <summary>The stand-in services on a bare runtime: what the game relies on them for.</summary>
public class StandInTests
{
    private sealed class Rig
    {
        /// <summary>
        /// A behaviour passed in is shared by both networks; without one, each gets its own
        /// default.
        /// </summary>
        public Rig(NetworkBehaviour? behaviour = null)
        {
            Callbacks = new ManualCallbacks(Bare.Log);
            Screen = new AdScreen(Bare.Runtime);
            Primary = new PrimaryAdNetwork(Screen, Callbacks, behaviour ?? new NetworkBehaviour(), Bare.Log);
            Orbel = new OrbelAds(Screen, Callbacks, behaviour ?? new NetworkBehaviour(), Bare.Log);
        }

        /// <summary>
        /// The initializer runs before the constructor body, which needs the log and runtime of
        /// Bare.
        /// </summary>
        public BareRuntime Bare { get; } = new();
        public ManualCallbacks Callbacks { get; }
        public AdScreen Screen { get; }
        public PrimaryAdNetwork Primary { get; }
        public OrbelAds Orbel { get; }

        /// <summary>
        /// Flushing and running frames alternate because a callback can leave work for the main
        /// thread, and that work can queue another callback. Ten rounds are the limit, so an
        /// endless chain cannot hang the test; Settle then returns with work still pending.
        /// </summary>
        public void Settle()
        {
            for (int i = 0; i < 10 && (Callbacks.Pending > 0 || Bare.Runtime.MainThread.Pending > 0); i++)
            {
                Callbacks.Flush();
                Bare.Frame();
            }
        }
    }

    /// <summary>
    /// Turns each listener call into one line, such as "finish video Finished", so that order and
    /// content are compared together. The concurrent queue keeps that order whichever thread calls.
    /// </summary>
    private sealed class Recorder : IOrbelListener
    {
        public ConcurrentQueue<string> Calls { get; } = new();
        public void OnOrbelReady(string placementId) => Calls.Enqueue("ready " + placementId);
        public void OnOrbelError(string message) => Calls.Enqueue("error " + message);
        public void OnOrbelStart(string placementId) => Calls.Enqueue("start " + placementId);
        public void OnOrbelFinish(string placementId, ShowResult result) => Calls.Enqueue("finish " + placementId + " " + result);
    }

    [Fact]
    public void TheWorkerThreadRunsCallbacksOffTheCallersThreadEarliestFirstAndInQueueOrderAtEqualTimes()
    {
        var log = new Log();
        using var worker = new WorkerCallbacks("test service", log);
        var seen = new ConcurrentQueue<(string what, int thread)>();
        using var done = new CountdownEvent(4);
        // The latest callback is queued first, so plain queue order would fail; the two at 0.05 s
        // check that equal times keep their queue order.
        worker.Enqueue(0.15, () => { seen.Enqueue(("late", Environment.CurrentManagedThreadId)); done.Signal(); });
        worker.Enqueue(0.05, () => { seen.Enqueue(("first", Environment.CurrentManagedThreadId)); done.Signal(); });
        worker.Enqueue(0.05, () => { seen.Enqueue(("second", Environment.CurrentManagedThreadId)); done.Signal(); });
        worker.Enqueue(0.1, () => { seen.Enqueue(("third", Environment.CurrentManagedThreadId)); done.Signal(); });
        // Ten seconds is only the limit for giving up; the last callback is due after 0.15 s.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "first", "second", "third", "late" }, seen.Select(s => s.what));
        Assert.All(seen, s => Assert.NotEqual(Environment.CurrentManagedThreadId, s.thread));
    }

    [Fact]
    public void AHiddenBannerStaysLoadedAndAShownInterstitialOutlivesItsDestroyedObject()
    {
        var rig = new Rig();
        rig.Primary.Initialize(_ => { });
        var banner = rig.Primary.CreateBanner("unit-b", AdSize.FullWidthAdaptive, AdPosition.Bottom);
        // Hidden before it loads, so the load must finish without bringing the banner up.
        banner.Hide();
        int loads = 0;
        // Interlocked keeps the count right whichever thread raises the event.
        banner.OnAdLoaded += () => Interlocked.Increment(ref loads);
        banner.LoadAd(AdRequest.Empty());
        rig.Settle();
        Assert.True(banner.IsLoaded());
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Hide();
        banner.Show();
        Assert.True(banner.IsVisible);
        // Hiding and showing again must not cause another load.
        Assert.Equal(1, loads);

        var ad = rig.Primary.CreateInterstitial("unit-i");
        ad.LoadAd(AdRequest.Empty());
        // A newer load overtakes the first: only its result counts.
        ad.LoadAd(AdRequest.Empty());
        int loaded = 0;
        // Attaching after both loads misses nothing, as their results are held until Settle.
        ad.OnAdLoaded += () => Interlocked.Increment(ref loaded);
        rig.Settle();
        Assert.Equal(1, loaded);
        ad.Show();
        // Destroy ends the ad object, which no longer counts as loaded, but the card on the screen
        // stays up.
        ad.Destroy();
        Assert.False(ad.IsLoaded());
        Assert.True(rig.Screen.Interstitial.IsUp);
        // Up, the card takes presses meant for what lies under it.
        Assert.Equal("adInterstitial", rig.Bare.Runtime.Ui.HitTest(new Vector2(375, 40))!.Name);
    }

    [Fact]
    public void EveryShownOrbelVideoFinishesExactlyOnceAndOnlyAFullWatchCountsAsFinished()
    {
        var rig = new Rig(new NetworkBehaviour { VideoSeconds = 2 });
        var listener = new Recorder();
        rig.Orbel.AddListener(listener);
        rig.Orbel.Initialize("game-1", testMode: false);
        // The repeated call must not announce the placements again: only one pair of ready lines
        // is expected.
        rig.Orbel.Initialize("game-1", testMode: false);
        rig.Settle();
        Assert.Equal(new[] { "ready rewardedVideo", "ready video" }, listener.Calls);

        rig.Orbel.Show("rewardedVideo");
        Assert.False(rig.Orbel.IsReady("rewardedVideo"));
        // At 60 frames a second this is one second of a two-second video, so closing it counts as
        // Skipped.
        for (int i = 0; i < 60; i++) rig.Bare.Frame();
        rig.Screen.Video.Close();
        rig.Orbel.Show("video");
        // 150 frames are 2.5 s, past the end of the video, so closing it counts as Finished.
        for (int i = 0; i < 150; i++) rig.Bare.Frame();
        Assert.True(rig.Screen.Video.IsCompleted);
        rig.Screen.Video.Close();
        // Closing a card that is already closed must not report a second finish.
        rig.Screen.Video.Close();
        // This placement was used up by its first showing, so it must give an error and no start.
        rig.Orbel.Show("rewardedVideo");
        rig.Settle();

        Assert.Equal(new[]
        {
            "start rewardedVideo", "finish rewardedVideo Skipped", "start video", "finish video Finished",
            "error Placement rewardedVideo is not ready.",
        }, listener.Calls.Skip(2));
    }

    [Fact]
    public void TheVideoCardsBarAndCountdownFollowTheVideoAndTheEndShowsTheReward()
    {
        var rig = new Rig(new NetworkBehaviour { VideoSeconds = 3 });
        rig.Primary.Initialize(_ => { });
        var ad = rig.Primary.CreateRewarded("unit-r");
        Reward? earned = null;
        ad.OnUserEarnedReward += r => earned = r;
        ad.LoadAd(AdRequest.Empty());
        rig.Settle();
        ad.Show();
        Assert.False(ad.IsLoaded());
        var card = rig.Screen.Video;
        var runtime = rig.Bare.Runtime;
        string Remaining() => runtime.Find("txtAdRemaining")!.GetRequired<Label>().Text;
        float Bar() => runtime.Find("Fill")!.Rect!.SizeDelta.X;

        Assert.Equal("Reward in 3 s", Remaining());
        for (int i = 0; i < 90; i++) rig.Bare.Frame();
        // After 90 frames 1.5 s remain, and the label rounds up to 2.
        Assert.Equal("Reward in 2 s", Remaining());
        float half = Bar();
        Assert.InRange(card.Progress, 0.49f, 0.51f);
        // The video ends at frame 180; these bring the total to 185, a little past it.
        for (int i = 0; i < 95; i++) rig.Bare.Frame();
        Assert.True(card.IsCompleted);
        Assert.True(Bar() > half);
        Assert.True(runtime.Find("Earned")!.ActiveSelf);
        Assert.Equal("REWARD EARNED", runtime.Find("txtRewardEarned")!.GetRequired<Label>().Text);
        // The card shows the reward by itself, but the handler's value is checked only after the
        // queued callbacks are delivered.
        rig.Settle();
        Assert.Equal(new Reward(10, "coins"), earned);
        // Reaching the end does not close the card; nothing here has called Close.
        Assert.True(card.IsUp);
    }
}
