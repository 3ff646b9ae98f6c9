using DigitFit.Engine;
using DigitFit.Game.Ads;
using DigitFit.Game.Kit;
using DigitFit.Sdk;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The four ad controllers, each on an object of its own that outlives the scene. Built with the title scene, so
/// they exist before the first board starts; copies made by entering the title again remove themselves.
/// </summary>
public static class AdControllers
{
    /// <summary>Drops the controllers of an earlier game, so the next title makes this game's own.</summary>
    public static void Forget()
    {
        BannerAds.Inst = null;
        InterAdsDouble.Inst = null;
        PrimaryRewardAds.Inst = null;
        SecondaryRewardAds.Inst = null;
    }

    public static void Build(Runtime runtime, SdkServices sdk, LayeredSettings? settings)
    {
        new Node(runtime, "BannerAds").AddComponent(new BannerAds
        {
            network = sdk.Primary,
            adUnitId = AdSetup.Text(settings, GameSettings.BannerAdUnit),
        });
        new Node(runtime, "InterAdsDouble").AddComponent(new InterAdsDouble
        {
            network = sdk.Primary,
            adUnitIds = new[] { AdSetup.Text(settings, GameSettings.InterstitialAdUnit0), AdSetup.Text(settings, GameSettings.InterstitialAdUnit1) },
        });
        new Node(runtime, "PrimaryRewardAds").AddComponent(new PrimaryRewardAds
        {
            network = sdk.Primary,
            adUnitId = AdSetup.Text(settings, GameSettings.RewardedAdUnit),
        });
        new Node(runtime, "SecondaryRewardAds").AddComponent(new SecondaryRewardAds
        {
            network = sdk.Orbel,
            gameId = AdSetup.Text(settings, GameSettings.SecondaryGameId),
        });
    }
}
