/*
 * Covers rewarded videos from the call for one to the count and coins in the store, for both
 * networks. Most tests use BoardWith to decide which network has a video ready and OfferAccepted
 * to close the input and call for it, then play the video out, close it early or report straight
 * to the controllers. A shown video may pay 400 coins once, and the board must come back whether
 * it pays or not. SettleAds or Frame has to run before results are read, because reports take
 * effect on the game's own frames.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Ads;
using DigitFit.Game.Board;
using DigitFit.Sdk;
using DigitFit.Sdk.Orbel;
using DigitFit.Sdk.Primary;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

[Collection(GameCollection.Name)]
public class RewardTests
{
    /// <summary>
    /// Both lines end in " playing", which is how the draw test finds the video started last and
    /// tells whose it was.
    /// </summary>
    private const string PrimaryPlays = "Primary ad network: rewarded video digitfit-rewarded-unit playing";
    private const string OrbelPlays = "Orbel ad network: video rewardedVideo playing";

    /// <summary>The board as a coin offer leaves it: input closed, the dialog's OK about to call for a video.</summary>
    private static TestGame OfferAccepted(TestGame game)
    {
        // Input is closed and the dialog's canvas shown first, so that a test can see both undone
        // afterwards.
        game.Board().HoldInput();
        game.Find("alertCanvas2").SetActive(true);
        Common.CallReward();
        return game;
    }

    /// <summary>Makes the networks' videos ready or not: a network told not to fill stays unready after the start-up.</summary>
    private static TestGame BoardWith(bool orbelReady, bool primaryReady, int seed = 1)
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example), seed: seed);
        // The order matters: opening the board starts the loads, the failures are queued while
        // those are pending, and SettleAds then delivers the results.
        game.OpenBoard();
        FailNextLoads(game, orbelReady, primaryReady);
        game.SettleAds();
        Assert.Equal(orbelReady, SecondaryRewardAds.Inst!.IsRewardedAvailable());
        Assert.Equal(primaryReady, PrimaryRewardAds.Inst!.IsRewardAdAvailable());
        return game;
    }

    /// <summary>The loads under way (the title's and the board's rewarded objects, the placement) fail for the networks not to be ready.</summary>
    private static void FailNextLoads(TestGame game, bool orbelReady, bool primaryReady)
    {
        if (!orbelReady) game.Sdk.Orbel.Outcomes.Next(false, Placement);
        // Two failures are needed because two rewarded objects are loading; with only one failure
        // queued, the other load would succeed.
        if (!primaryReady) for (int i = 0; i < 2; i++) game.Sdk.Primary.Outcomes.Next(false, RewardedUnit);
    }

    private const string Placement = "rewardedVideo";
    private const string RewardedUnit = "digitfit-rewarded-unit";

    /// <summary>
    /// Of 120 calls, 0.35 to 0.65 allows 42 to 78 primary videos, and the fixed seed keeps the
    /// draws the same on each run. With a single ready network the share must be exactly 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.35, 0.65)]
    [InlineData(true, false, 0.0, 0.0)]
    [InlineData(false, true, 1.0, 1.0)]
    public void TheVideoComesFromAReadyNetworkAndFromEitherAboutHalfTheTimeWhenBothAre(bool orbelReady, bool primaryReady, double minPrimary, double maxPrimary)
    {
        using var game = BoardWith(orbelReady, primaryReady, seed: 7);
        const int calls = 120;
        int primary = 0;
        for (int i = 0; i < calls; i++)
        {
            int before = game.LinesWith(PrimaryPlays) + game.LinesWith(OrbelPlays);
            OfferAccepted(game);
            // Exactly one new line means that one network played and the other stayed out of it.
            Assert.Equal(before + 1, game.LinesWith(PrimaryPlays) + game.LinesWith(OrbelPlays));
            if (game.Lines.Last(l => l.line.EndsWith(" playing")).line == PrimaryPlays) primary++;
            // Closing the video at once earns nothing, which is why the coins are still 0 after
            // all the rounds.
            game.Video().Close();
            game.SettleAds();
            Assert.True(game.Board().touchAllowed);
            // CheckRewards requests videos again, so the network meant to be unready needs a new
            // failure in each round or it would join the draw.
            if (!orbelReady) game.Sdk.Orbel.Outcomes.Next(false, Placement);
            if (!primaryReady) game.Sdk.Primary.Outcomes.Next(false, RewardedUnit);
            Common.CheckRewards();
            game.SettleAds();
        }
        Assert.InRange(primary / (double)calls, minPrimary, maxPrimary);
        Assert.Equal(0, game.Coins());
    }

    [Fact]
    public void WithNoVideoReadyTheOfferLogsItAndGivesTheBoardBack()
    {
        using var game = BoardWith(orbelReady: false, primaryReady: false);
        // The banner is hidden beforehand so that its being visible at the end shows the offer
        // brought it back.
        Common.HideBanner();
        OfferAccepted(game);
        Assert.Equal("No RewardAds available.", game.InfoLines.Last());
        Assert.True(game.Board().touchAllowed);
        Assert.True(BannerAds.Inst!.bannerView!.IsVisible);
        Assert.False(game.Video().IsUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachWatchedVideoCountsOnceAndPaysFourHundredCoinsWhicheverNetworkPlayedIt(bool orbel)
    {
        using var game = BoardWith(orbelReady: orbel, primaryReady: !orbel);
        // Starting from 20 shows that a reward is added to the balance and does not replace it: 20
        // + 400 = 420, then 820.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 20);
        Common.HideBanner();

        OfferAccepted(game);
        Assert.True(game.Video().IsUp);
        game.WatchVideoToTheEnd();
        Assert.Equal(1, game.RewardCount());
        Assert.Equal(420, game.Coins());
        Assert.False(game.Find("alertCanvas2").ActiveSelf);
        Assert.True(game.Board().touchAllowed);
        Assert.True(BannerAds.Inst!.bannerView!.IsVisible);

        // The watched video is spent, so another must be requested and loaded before the second
        // offer can play one.
        Common.CheckRewards();
        game.SettleAds();
        OfferAccepted(game);
        game.WatchVideoToTheEnd();
        Assert.Equal(2, game.RewardCount());
        Assert.Equal(820, game.Coins());
        Assert.DoesNotContain("Reward Failed.", game.InfoLines);
    }

    [Fact]
    public void ThePrimaryNetworksAmountAndTypeOnlyReachTheLog()
    {
        using var game = BoardWith(orbelReady: false, primaryReady: true);
        game.Sdk.Primary.Reward = new Reward(7.5, "gems");
        OfferAccepted(game);
        game.WatchVideoToTheEnd();
        Assert.Contains("HandleRewardedAdRewarded event received for 7.5 gems", game.InfoLines);
        Assert.Equal(400, game.Coins());
    }

    /// <summary>
    /// The test reads the row's name: a start of "second" picks the network and an end of "fails"
    /// makes showing fail, so renaming a row can change what it runs. The failing rows have an
    /// empty action because no video comes up to be closed.
    /// </summary>
    public static TheoryData<string, Action<TestGame>, string[]> VideosThatDoNotPay => new()
    {
        { "primary closed early", g => { g.Advance(2); g.Tap(g.Video().CloseButton.Node); },
            new[] { "HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received" } },
        { "second network skipped", g => { g.Advance(2); g.Tap(g.Video().CloseButton.Node); }, new[] { "Reward Failed." } },
        { "primary show fails", _ => { }, new[] { "HandleRewardedAdFailedToShow event received with message: The video could not be played.", "Reward Failed." } },
        { "second network fails", _ => { }, new[] { "The ad did not finish due to an error.", "Reward Failed." } },
    };

    [Theory]
    [MemberData(nameof(VideosThatDoNotPay))]
    public void AVideoThatDoesNotPayGivesTheBoardAndBannerBackWithoutCoins(string path, Action<TestGame> play, string[] lines)
    {
        // For example, "second network fails" gives orbel true and FailureMode.Show, while
        // "primary closed early" gives false and FailureMode.None.
        bool orbel = path.StartsWith("second");
        var failing = new NetworkBehaviour { Failure = path.EndsWith("fails") ? FailureMode.Show : FailureMode.None };
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), primary: orbel ? null : failing, orbel: orbel ? failing : null);
        game.OpenBoard();
        FailNextLoads(game, orbelReady: orbel, primaryReady: !orbel);
        game.SettleAds();
        Common.HideBanner();

        OfferAccepted(game);
        play(game);
        game.SettleAds();

        Assert.False(game.Video().IsUp);
        Assert.True(game.Board().touchAllowed);
        Assert.True(BannerAds.Inst!.bannerView!.IsVisible);
        Assert.Equal(0, game.Coins());
        Assert.Null(game.RewardCount());
        foreach (var line in lines) Assert.Contains(line, game.Lines.Select(l => l.line));
        // An early close on the primary network is logged only as closed, whereas a skip on the
        // second network does log "Reward Failed.".
        if (!path.Contains("fail") && !orbel) Assert.DoesNotContain("Reward Failed.", game.InfoLines);
    }

    [Fact]
    public void RepeatedOrForeignFinishReportsPayOncePerShownVideo()
    {
        using var game = BoardWith(orbelReady: true, primaryReady: false);
        OfferAccepted(game);
        var second = SecondaryRewardAds.Inst!;
        // Another placement's finish counts like our own; the second report of the same video counts for nothing.
        var worker = new Thread(() =>
        {
            second.OnOrbelFinish("video", ShowResult.Finished);
            second.OnOrbelFinish("rewardedVideo", ShowResult.Finished);
        });
        worker.Start();
        worker.Join();
        game.Frame();
        Assert.Equal(400, game.Coins());
        Assert.Equal(1, game.RewardCount());

        // Reports with no video shown pay nothing either.
        second.OnOrbelFinish("rewardedVideo", ShowResult.Finished);
        PrimaryRewardAds.Inst!.HandleUserEarnedReward(new Reward(1, "x"));
        game.Frame();
        Assert.Equal(400, game.Coins());
    }

    [Fact]
    public void ReportsToADestroyedControllerAreDroppedWithoutAnError()
    {
        using var game = BoardWith(orbelReady: true, primaryReady: true);
        OfferAccepted(game);
        // The references are taken before the nodes are destroyed so that late reports can still
        // be made to the controllers.
        var primary = PrimaryRewardAds.Inst!;
        var second = SecondaryRewardAds.Inst!;
        primary.Node.Destroy();
        second.Node.Destroy();
        Assert.Equal(0, game.Sdk.Orbel.ListenerCount);
        game.WatchVideoToTheEnd();
        primary.HandleUserEarnedReward(new Reward(1, "x"));
        second.OnOrbelFinish("rewardedVideo", ShowResult.Finished);
        game.SettleAds();
        Assert.Equal(0, game.Coins());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ARewardThatArrivesAfterThePlayerLeftTheBoardStillPays()
    {
        using var game = BoardWith(orbelReady: false, primaryReady: true);
        OfferAccepted(game);
        // The video has reached its end by now, but its reward is only handled in SettleAds, after
        // the scene has changed.
        game.Advance(5.1);
        game.Runtime.Scenes.LoadScene("LevelScene");
        game.Frame();
        // With no live board the reward has to reach the store without one.
        Assert.Null(GameScene.Live);
        game.SettleAds();
        Assert.Equal(400, game.Coins());
        Assert.Equal(1, game.RewardCount());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The primary network pays when the video ends, so 400 coins are there before the close; the
    /// second pays on closing, so there are still 0.
    /// </summary>
    [Theory]
    [InlineData(false, VideoCard.PaysAtEnd, VideoCard.AlreadyPaid, 400)]
    [InlineData(true, VideoCard.PaysOnClose, VideoCard.CollectOnClose, 0)]
    public void EachVideoCardSaysWhenItsNetworkPaysAndItPaysThen(bool orbel, string before, string after, int coinsBeforeClose)
    {
        using var game = BoardWith(orbelReady: orbel, primaryReady: !orbel);
        OfferAccepted(game);
        game.Advance(0.1);
        Assert.Equal(before, game.TextOf("txtPaysWhen"));

        // The primary network's video length serves for both rows, so the second network's video
        // must be over within it too.
        game.Advance(game.Sdk.Primary.Behaviour.VideoSeconds + 0.1);
        game.SettleAds();
        Assert.Equal(after, game.TextOf("txtRewardHint"));
        Assert.Equal(coinsBeforeClose, game.Coins());

        game.Tap(game.Video().CloseButton.Node);
        game.SettleAds();
        Assert.Equal(400, game.Coins());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardsCountAndCoinsReachTheDiskInOneSave(bool stillOnTheBoard)
    {
        using var game = BoardWith(orbelReady: false, primaryReady: true);
        OfferAccepted(game);
        game.Advance(5.1);
        if (!stillOnTheBoard)
        {
            game.Runtime.Scenes.LoadScene("LevelScene");
            game.Frame();
        }
        // Cleared only after any scene change, so the journal holds nothing but what the reward
        // writes.
        game.Memory.Journal.Clear();
        game.SettleAds();
        // A kill between two saves once kept the count and lost the coins.
        Assert.Equal(new[] { "REWARD_COUNT=1", "TOTAL_COIN=400", "save" }, game.Memory.Journal);
    }

    [Fact]
    public void RewardReportsFromTheNetworksThreadReachTheStoreOnTheGameThreadInOrder()
    {
        var store = new ThreadRecordingStore();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), store: store);
        game.OpenBoardWithAds();
        // The test's own thread runs the frames, so its id is that of the game thread.
        int gameThread = Environment.CurrentManagedThreadId;
        OfferAccepted(game);
        game.Advance(5.1);
        // Both networks are ready and either may be playing; closing after the end earns the
        // reward on both, as one pays at the end and the other on close.
        game.Tap(game.Video().CloseButton.Node);
        store.Writes.Clear();
        game.SettleAds();

        Assert.Equal(new[] { Common.KEY_REWARD_COUNT, Common.KEY_TOTAL_COIN }, store.Writes.Select(w => w.key));
        Assert.All(store.Writes, w => Assert.Equal(gameThread, w.thread));
    }

    /// <summary>
    /// Passes each call on to an in-memory store and, for SetInt alone, also notes the key and the
    /// calling thread.
    /// </summary>
    private sealed class ThreadRecordingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public List<(string key, int thread)> Writes { get; } = new();
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value)
        {
            // The lock covers the very case the test looks for: a write from a network's thread
            // could otherwise touch the list at the same time as the game's.
            lock (Writes) Writes.Add((key, Environment.CurrentManagedThreadId));
            inner.SetInt(key, value);
        }
        public void Reject(string key, string reason) => inner.Reject(key, reason);
        public void Save() => inner.Save();
    }
}
