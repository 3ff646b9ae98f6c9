namespace DigitFit.Sdk.Primary;

/// <summary>
/// A rewarded video. Shown, it plays on the video card; the earned-reward event comes once, when the video
/// reaches its end, and the closed event when the player closes the card, early or not.
/// </summary>
public sealed class RewardedAd : AdObject
{
    internal RewardedAd(PrimaryAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void Show()
    {
        if (!IsLoaded())
        {
            Raise(OnAdFailedToShow, "The ad is not loaded.");
            return;
        }
        Consume();
        if (Network.Behaviour.Failure == FailureMode.Show || Network.Screen.CardUp)
        {
            Raise(OnAdFailedToShow, Network.Screen.CardUp ? "Another ad is on the screen." : "The video could not be played.");
            return;
        }
        var earned = OnUserEarnedReward;
        var closed = OnAdClosed;
        var reward = Network.Reward;
        Log.Info("Primary ad network: rewarded video " + AdUnitId + " playing");
        Network.Screen.Video.Play("Rewarded video", Network.Behaviour.VideoSeconds, paysOnClose: false,
            () => Raise(earned, reward),
            _ => Raise(closed));
        Raise(OnAdOpening);
    }
}
