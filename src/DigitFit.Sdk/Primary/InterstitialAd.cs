namespace DigitFit.Sdk.Primary;

/// <summary>
/// A full-screen interstitial. Show hands the ad to the screen, so destroying the object right after does not
/// cut it short; a shown or destroyed object reports not loaded.
/// </summary>
public sealed class InterstitialAd : AdObject
{
    internal InterstitialAd(PrimaryAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>Never raised when the network is healthy; a forced show fault raises it.</summary>
    public event Action<string>? OnAdFailedToShow;

    public void Show()
    {
        if (!IsLoaded()) return;
        Consume();
        if (Network.Behaviour.Failure == FailureMode.Show)
        {
            Raise(OnAdFailedToShow, "The interstitial could not be shown.");
            return;
        }
        var opening = OnAdOpening;
        var closed = OnAdClosed;
        var leaving = OnAdLeavingApplication;
        Log.Info("Primary ad network: interstitial " + AdUnitId + " shown");
        // Nothing is opened: the stand-in only says that a real one would leave the game here.
        Network.Screen.Interstitial.Open(AdUnitId, () => Raise(closed), () => Raise(leaving));
        Raise(opening);
    }
}
