using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>The game's configured values: settings.json beside the executable, overridden by one in the data folder.</summary>
public static class GameSettings
{
    public const string StorePageUrl = "storePageUrl";
    public const string BannerAdUnit = "bannerAdUnit";
    public const string InterstitialAdUnit0 = "interstitialAdUnit0";
    public const string InterstitialAdUnit1 = "interstitialAdUnit1";
    public const string RewardedAdUnit = "rewardedAdUnit";
    public const string SecondaryGameId = "secondaryGameId";
    public const string AdLoadSeconds = "adLoadSeconds";
    public const string AdFillRate = "adFillRate";
    public const string VideoSeconds = "videoSeconds";
    public const string AdInitSeconds = "adInitSeconds";
    public const string PrimaryAdsFailure = "primaryAdsFailure";
    public const string SecondaryAdsFailure = "secondaryAdsFailure";
    public const string AnalyticsEnabled = "analyticsEnabled";

    /// <summary>What the game uses when no file says otherwise (the same values the shipped file holds).</summary>
    public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>
    {
        [StorePageUrl] = "https://store.digitfit.example/apps/digitfit",
        [BannerAdUnit] = "digitfit-banner-unit",
        [InterstitialAdUnit0] = "digitfit-interstitial-unit-a",
        [InterstitialAdUnit1] = "digitfit-interstitial-unit-b",
        [RewardedAdUnit] = "digitfit-rewarded-unit",
        [SecondaryGameId] = "digitfit-game-id",
        // An ad is ready about a second after the title shows, as on a phone, and the start-up's work is over by then.
        [AdLoadSeconds] = 0.8,
        [AdFillRate] = 1.0,
        [VideoSeconds] = 5.0,
        [AdInitSeconds] = 0.3,
        [PrimaryAdsFailure] = "none",
        [SecondaryAdsFailure] = "none",
        [AnalyticsEnabled] = true,
    };

    public static LayeredSettings Load(string executableFolder, string dataFolder, Log log) =>
        LayeredSettings.Load(Defaults, executableFolder, dataFolder, log, defaultsNameEveryKey: true);
}
