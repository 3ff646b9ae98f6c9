using DigitFit.Game.Ads;

namespace DigitFit.Game;

/// <summary>
/// The ad layer the rest of the game calls: when interstitials are requested and shown, which network plays a
/// rewarded video, and what a reward grants. It reaches the four ad controllers through their Inst.
/// </summary>
public static partial class Common
{
    /// <summary>The board a reward answers, while one is open; set by the game when it is put on a runtime.</summary>
    public static Func<IRewardTarget?> RewardTarget { get; set; } = static () => null;

    public static void CreateAds()
    {
        if (InterAdsDouble.Live is not InterAdsDouble inter) return;
        for (int i = 0; i < inter.GetTotalInterAds(); i++)
            if (!inter.IsThisInterAvailable(i)) inter.ReRequest(i);
    }

    /// <summary>The first loaded slot, slot 0 before slot 1; with none loaded, every slot is requested again.</summary>
    public static void ShowAds()
    {
        if (InterAdsDouble.Live is not InterAdsDouble inter) return;
        for (int i = 0; i < inter.GetTotalInterAds(); i++)
        {
            if (inter.IsThisInterAvailable(i))
            {
                inter.ShowInterstitialAd(i);
                return;
            }
        }
        CreateAds();
    }

    public static void CheckRewards()
    {
        if (PrimaryRewardAds.Live is PrimaryRewardAds primary && !primary.IsRewardAdAvailable()) primary.CreateAndLoad();
        if (SecondaryRewardAds.Live is SecondaryRewardAds second && !second.IsRewardedAvailable()) second.ReInit();
    }

    /// <summary>Plays one rewarded video: with both networks ready, an even draw of the shared random picks one.</summary>
    public static void CallReward()
    {
        var second = SecondaryRewardAds.Live;
        var primary = PrimaryRewardAds.Live;
        bool secondReady = second is not null && second.IsRewardedAvailable();
        bool primaryReady = primary is not null && primary.IsRewardAdAvailable();
        if (secondReady && primaryReady)
        {
            if (Runtime.Random.Draw(0, 2) == 1) primary!.WatchRewardAd();
            else second!.ShowRewardedVideo();
        }
        else if (secondReady) second!.ShowRewardedVideo();
        else if (primaryReady) primary!.WatchRewardAd();
        else
        {
            Log.Info("No RewardAds available.");
            RewardTarget()?.NoReward(noVideo: true);
        }
    }

    /// <summary>
    /// A granted reward: counted, then the board adds the coins. When the player has left the board meanwhile,
    /// the coins are added here, so a watched video always pays. The count and the coins reach the disk in one
    /// save, so a kill keeps both or neither.
    /// </summary>
    public static void RewardSuccess() => InOneSave(() =>
    {
        // Through GetInt, so a damaged count is rejected like any other value; held at the largest int.
        SetInt(KEY_REWARD_COUNT, (int)Math.Min(GetInt(KEY_REWARD_COUNT) + 1L, int.MaxValue));
        if (RewardTarget() is IRewardTarget board) board.RewardSuccess();
        else AddCoin(COIN_REWARD);
    });

    /// <param name="noVideo">false for a video the player closed early, which needs no word about it</param>
    public static void RewardFail(bool noVideo = true)
    {
        Log.Info("Reward Failed.");
        RewardTarget()?.NoReward(noVideo);
    }

    /// <summary>A video closed before it paid: no coins, the board back.</summary>
    public static void RewardDeclined() => RewardTarget()?.NoReward(noVideo: false);

    public static void ShowBanner() => BannerAds.Live?.bannerView?.Show();

    public static void HideBanner() => BannerAds.Live?.bannerView?.Hide();
}
