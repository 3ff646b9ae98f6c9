using DigitFit.Game.Ads;
using DigitFit.Sdk.Vantix;

namespace DigitFit.Game.Board;

public sealed partial class GameScene : IRewardTarget
{
    /// <summary>The analytics service, or null when analytics is switched off in the settings.</summary>
    public VantixAnalytics? analytics;

    /// <summary>What the last dependency check found; written by the check's continuation, on its thread.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The last start-up step: ad requests, the banner decision and the analytics check.</summary>
    private void StartAdsAndAnalytics()
    {
        Common.CreateAds();
        Common.CheckRewards();
        DecideBanner();
        AnalyticsCheck();
    }

    public void ShowBanner()
    {
        if (bannerShown) Common.ShowBanner();
    }

    public void HideBanner() => Common.HideBanner();

    /// <summary>
    /// Leaving the board by any way (back, Escape, home, restart, next) takes the banner down: it outlives the
    /// scene, and left up it covered the pack list and the next board's buttons. Only a board with room shows it.
    /// </summary>
    public override void OnDestroy()
    {
        if (Inst != this) return;
        HideBanner();
        SaveTimeOnLeaving();
    }

    internal const string NoVideoNotice = "NO VIDEO RIGHT NOW, TRY AGAIN LATER";

    /// <summary>A granted reward on the board: the coins, the question dialog closed, input and the banner back.</summary>
    public void RewardSuccess()
    {
        Common.AddCoin(Common.COIN_REWARD);
        face.PopCoins(Common.COIN_REWARD);
        face.CloseQuestion();
        touchAllowed = true;
        ShowBanner();
    }

    /// <summary>
    /// A coin offer that ends without a reward gives input and the banner back, as closing the dialog does; when no
    /// video could play, a fading line says so, since the board coming back alone looks like nothing happened.
    /// </summary>
    public void NoReward(bool noVideo)
    {
        ReleaseInput();
        ShowBanner();
        if (noVideo) face.ShowNotice(NoVideoNotice);
    }

    /// <summary>
    /// Starts the service's dependency check and returns at once. The continuation runs on the thread that
    /// completes the check, so it touches nothing but the status, the service and the log.
    /// </summary>
    public void AnalyticsCheck()
    {
        if (analytics is null) return;
        dependencyStatus = DependencyStatus.UnavailableOther;
        var log = Runtime.Log;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            // Nobody awaits this continuation: an exception left in it would vanish with its task, unlogged.
            try
            {
                dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
                if (dependencyStatus == DependencyStatus.Available) EnableAnalytics();
                else log.Error("Could not resolve all Vantix dependencies: " + dependencyStatus);
            }
            catch (Exception e)
            {
                log.Error("Enabling Vantix analytics failed: " + e);
            }
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public void EnableAnalytics() => analytics?.SetAnalyticsCollectionEnabled(true);
}
