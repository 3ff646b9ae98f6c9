using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>
/// The device screen as the ad services see it: one canvas over everything, kept across scene loads, that holds
/// the banner strip and the full-screen cards. Built when first needed; used on the game's thread only.
/// </summary>
public sealed class AdScreen
{
    public const int SortOrder = 1000;

    /// <summary>
    /// A card's own keys: it takes the arrows and does nothing with them, so a stray arrow and Enter cannot close a
    /// video before it pays; only Tab moves to its buttons.
    /// </summary>
    public static bool CardKeys(HostKey key) => key is HostKey.Left or HostKey.Right or HostKey.Up or HostKey.Down;

    /// <summary>The node every banner and card stands under.</summary>
    public const string LayerName = "AdLayer";

    private readonly Runtime runtime;
    private Node? layer;
    private BannerStrip? banner;
    private InterstitialCard? interstitial;
    private VideoCard? video;
    private SdkLook look = SdkLook.Light;

    public AdScreen(Runtime runtime) => this.runtime = runtime;

    public Runtime Runtime => runtime;

    /// <summary>The banner's height in density-independent pixels, the phone banner's.</summary>
    public const float BannerHeightDp = 50;

    /// <summary>The banner's height in screen pixels: <see cref="BannerHeightDp"/> at the screen's density.</summary>
    public float BannerHeightPixels => BannerHeightDp * runtime.Screen.Dpi / 160f;

    public BannerStrip Banner => banner ??= BannerStrip.Build(Layer(), BannerHeightPixels / ScaleFactor);

    /// <summary>The strip if it has been built; a banner kept hidden never builds it.</summary>
    public BannerStrip? BuiltBanner => banner;

    public InterstitialCard Interstitial => interstitial ??= InterstitialCard.Build(Layer());

    public VideoCard Video => video ??= VideoCard.Build(Layer());

    /// <summary>True while a card covers the game.</summary>
    public bool CardUp => (interstitial?.IsUp ?? false) || (video?.IsUp ?? false);

    /// <summary>The look the banner and the cards are painted in.</summary>
    public SdkLook Look => look;

    /// <summary>Paints the banner and the cards in another look, those already made at once.</summary>
    public void UseLook(SdkLook next)
    {
        look = next;
        if (layer is not { IsDestroyed: false }) return;
        layer.GetRequired<SurfaceLook>().Look = next;
        Painted.RepaintUnder(layer);
    }

    private float ScaleFactor => runtime.Screen.Height / Canvas.DesignHeight;

    private Node Layer()
    {
        if (layer is { IsDestroyed: false }) return layer;
        layer = runtime.Build(() =>
        {
            var root = new Node(runtime, LayerName);
            root.AddComponent(new Canvas { SortOrder = SortOrder });
            root.AddComponent(new SurfaceLook { Look = look });
            root.MarkSurvivesSceneLoad();
            return root;
        });
        return layer;
    }
}
