using System.Globalization;
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Sdk.Primary;

namespace DigitFit.Game.Ads;

/// <summary>
/// Rewarded videos of the first network. Its events come on the network's thread: they log there, and what
/// they report to the ad layer goes to the game's thread, at most one reward per shown video.
/// </summary>
public sealed class PrimaryRewardAds : AdController
{
    public RewardedAd? rewardedAd;
    public static PrimaryRewardAds? Inst;

    public PrimaryAdNetwork network = null!;
    public string adUnitId = "";

    // Game-thread state of the video on the screen: whether one is up, and whether it has paid.
    private bool videoUp;
    private bool rewarded;

    public static PrimaryRewardAds? Live => Inst is { IsDestroyed: false } p ? p : null;

    protected override void ClaimInst() => WholeRun.Claim(ref Inst, this);

    public override void Start()
    {
        if (Inst != this) return;
        if (!Sdk.AdIdentifier.IsValid(adUnitId))
        {
            Runtime.Log.Warning($"The rewarded ad unit {Log.Quote(adUnitId)} is missing or malformed (setting {GameSettings.RewardedAdUnit}); the first network plays no videos");
            return;
        }
        CreateAndLoad();
    }

    /// <summary>A new object and a new load; the one before is dropped as it is, its handlers still attached.</summary>
    public void CreateAndLoad()
    {
        if (!Sdk.AdIdentifier.IsValid(adUnitId)) return;
        rewardedAd = network.CreateRewarded(adUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Empty());
    }

    public void WatchRewardAd()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded()) return;
        videoUp = true;
        rewarded = false;
        rewardedAd.Show();
    }

    public bool IsRewardAdAvailable() => rewardedAd is not null && rewardedAd.IsLoaded();

    public void HandleRewardedAdLoaded() => log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message) =>
        log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);

    public void HandleRewardedAdOpening() => log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message)
    {
        log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        OnGameThread(() =>
        {
            if (!videoUp) return;
            videoUp = false;
            Common.RewardFail();
        });
    }

    /// <summary>The network's amount and type go to the log only; the game pays its own reward.</summary>
    public void HandleUserEarnedReward(Reward reward)
    {
        log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        OnGameThread(() =>
        {
            if (!videoUp || rewarded) return;
            rewarded = true;
            Common.RewardSuccess();
        });
    }

    public void HandleRewardedAdClosed()
    {
        log.Info("HandleRewardedAdClosed event received");
        OnGameThread(() =>
        {
            if (!videoUp) return;
            videoUp = false;
            // Closed before the reward: the player gets the board back, without coins.
            if (!rewarded) Common.RewardDeclined();
        });
    }

    // A report after this controller went (a new game in the same process) is dropped rather than reaching the wrong one.
    private void OnGameThread(Action report) => mainThread.Post(() =>
    {
        if (!IsDestroyed) report();
    });
}
