
namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>The last start-up step: ad requests, the banner decision and the analytics check.</summary>
    private void StartAdsAndAnalytics()
    {
        Common.CreateAds();
        Common.CheckRewards();
        DecideBanner();
    }

    public void ShowBanner()
    {
        if (bannerShown) Common.ShowBanner();
    }

    public void HideBanner() => Common.HideBanner();
}
