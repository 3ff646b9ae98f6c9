using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Sdk;
using DigitFit.Sdk.Primary;

namespace DigitFit.Game.Ads;

/// <summary>
/// The game's one banner, and the only place the first ad network is initialised. The banner is made on the
/// game's thread once the network is ready, loaded, and kept hidden until the board shows it.
/// </summary>
public sealed class BannerAds : AdController
{
    public BannerView? bannerView;
    public static BannerAds? Inst;

    public PrimaryAdNetwork network = null!;
    public string adUnitId = "";

    public static BannerAds? Live => Inst is { IsDestroyed: false } b ? b : null;

    protected override void ClaimInst() => WholeRun.Claim(ref Inst, this);

    public override void Start()
    {
        if (Inst != this) return;
        if (!AdIdentifier.IsValid(adUnitId))
            Runtime.Log.Warning($"The banner ad unit {Log.Quote(adUnitId)} is missing or malformed (setting {GameSettings.BannerAdUnit}); no banner will show");
        // The callback comes on the network's thread; the banner is a screen object, so it is made on the game's.
        network.Initialize(_ => network.RunOnMainThread(() =>
        {
            if (IsDestroyed || !AdIdentifier.IsValid(adUnitId)) return;
            RequestBanner();
            HideBanner();
        }));
    }

    private void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = network.CreateBanner(adUnitId, AdSize.FullWidthAdaptive, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView.LoadAd(AdRequest.Empty());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void HandleOnAdLoaded() => log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(string message) =>
        log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleOnAdOpened() => log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed() => log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication() => log.Info("HandleAdLeavingApplication event received");
}
