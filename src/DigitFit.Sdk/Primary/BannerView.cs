namespace DigitFit.Sdk.Primary;

/// <summary>
/// A banner at the bottom of the screen. It shows only once it is both loaded and asked to show; a hidden
/// banner stays loaded and comes back on show without a new request. Show, hide and destroy are the game
/// thread's calls; the strip itself changes on the game's thread too.
/// </summary>
public sealed class BannerView : AdObject
{
    private bool wanted = true;

    internal BannerView(PrimaryAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>True while the strip is on the screen.</summary>
    public bool IsVisible => Network.ShownBanner == this && Network.Screen.BuiltBanner is { Visible: true };

    public void Show()
    {
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        wanted = false;
        Refresh();
    }

    public override void Destroy()
    {
        base.Destroy();
        Refresh();
    }

    protected override void Loaded() => Network.Post(Refresh);

    private void Refresh()
    {
        if (wanted && IsLoaded())
        {
            var strip = Network.Screen.Banner;
            Network.ShownBanner = this;
            strip.Pressed = Tapped;
            strip.Show(AdUnitId);
        }
        else if (Network.ShownBanner == this && Network.Screen.BuiltBanner is BannerStrip shown)
        {
            Network.ShownBanner = null;
            shown.Pressed = null;
            shown.Hide();
        }
    }

    // A tap on the strip opens the advertiser's page (here: nothing opens) and the player comes back.
    private void Tapped()
    {
        Log.Info("Primary ad network: banner " + AdUnitId + " tapped");
        Raise(OnAdOpening);
        Raise(OnAdLeavingApplication);
        Raise(OnAdClosed);
    }
}
