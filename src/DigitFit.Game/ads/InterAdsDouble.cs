using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Sdk.Primary;

namespace DigitFit.Game.Ads;

/// <summary>
/// Two interstitial slots, each on its own ad unit of the first network. It only requests, tests and shows
/// them; the ad layer of Common decides when.
/// </summary>
public sealed class InterAdsDouble : AdController
{
    public InterstitialAd?[] interstitials = new InterstitialAd?[2];
    public string[] adUnitIds = { "", "" };
    public static InterAdsDouble? Inst;

    public PrimaryAdNetwork network = null!;

    public event Action? OnAdLoadedEvent;
    public event Action? OnAdFailedToLoadEvent;
    public event Action? OnAdOpeningEvent;
    // Part of the controller's events for listeners bound in a scene, but an interstitial reports neither.
#pragma warning disable CS0067
    public event Action? OnAdFailedToShowEvent;
    public event Action? OnUserEarnedRewardEvent;
#pragma warning restore CS0067
    public event Action? OnAdClosedEvent;
    public event Action? OnAdLeavingApplicationEvent;

    public static InterAdsDouble? Live => Inst is { IsDestroyed: false } i ? i : null;

    protected override void ClaimInst() => WholeRun.Claim(ref Inst, this);

    public override void Start()
    {
        if (Inst != this) return;
        string[] settings = { GameSettings.InterstitialAdUnit0, GameSettings.InterstitialAdUnit1 };
        for (int i = 0; i < adUnitIds.Length && i < settings.Length; i++)
        {
            if (!Sdk.AdIdentifier.IsValid(adUnitIds[i]))
                Runtime.Log.Warning($"The interstitial ad unit {Log.Quote(adUnitIds[i])} is missing or malformed (setting {settings[i]}); that slot shows no ads");
        }
    }

    public int GetTotalInterAds() => interstitials.Length;

    public bool IsThisInterAvailable(int index) => interstitials[index] is InterstitialAd ad && ad.IsLoaded();

    /// <summary>Drops whatever the slot holds (even a load still under way) and loads it anew.</summary>
    public void ReRequest(int index)
    {
        interstitials[index]?.Destroy();
        var ad = network.CreateInterstitial(adUnitIds[index]);
        interstitials[index] = ad;
        ad.OnAdLoaded += () => OnAdLoadedEvent?.Invoke();
        ad.OnAdFailedToLoad += _ => OnAdFailedToLoadEvent?.Invoke();
        ad.OnAdOpening += () => OnAdOpeningEvent?.Invoke();
        ad.OnAdClosed += () => OnAdClosedEvent?.Invoke();
        ad.OnAdLeavingApplication += () => OnAdLeavingApplicationEvent?.Invoke();
        ad.LoadAd(AdRequest.Empty());
    }

    /// <summary>Shows the slot's ad and destroys its object at once: the screen keeps the ad up, the slot is spent.</summary>
    public void ShowInterstitialAd(int index)
    {
        if (interstitials[index] is InterstitialAd ad && ad.IsLoaded())
        {
            ad.Show();
            ad.Destroy();
        }
        else log.Info("Interstitial ad is not ready yet");
    }

    public void DestroyInterstitialAd()
    {
        foreach (var ad in interstitials) ad?.Destroy();
    }
}
