/*
 * Builds one full-screen advertisement card under the ad layer and reuses it for each showing.
 * Build makes the node tree once and leaves it inactive; Open stores the caller's two callbacks,
 * shows the countdown disc and schedules its swap for the close button. The close button and the
 * back key both end in TryClose, which hides the card and then reports to the caller. Whether the
 * card is up and may be closed is read from the nodes' active flags, not kept separately.
 */
using DigitFit.Engine;
using static DigitFit.Sdk.SurfaceUi;

namespace DigitFit.Sdk;

/// <summary>
/// The full-screen interstitial: it takes every press while up, and its close button appears after a second,
/// as real interstitials make the player look before leaving.
/// </summary>
public sealed class InterstitialCard
{
    public const float CloseDelay = 1f;

    private readonly Node node;
    private readonly Label unit;
    private readonly Node countdown;
    private readonly Button close;
    /// <summary>
    /// Set by each Open and dropped by TryClose, so a callback belongs to one showing only.
    /// </summary>
    private Action? onClosed;
    private Action? onLearnMore;
    /// <summary>
    /// Numbers the showings, so that a delayed step can tell whether it still belongs to the
    /// current one.
    /// </summary>
    private int shows;

    private InterstitialCard(Node node, Label unit, Node countdown, Button close)
    {
        this.node = node;
        this.unit = unit;
        this.countdown = countdown;
        this.close = close;
    }

    public Node Node => node;
    public bool IsUp => node.ActiveSelf;
    /// <summary>
    /// Stays true after a close, because TryClose leaves the button active until the next Open
    /// hides it; hence TryClose tests IsUp too.
    /// </summary>
    public bool CanClose => close.Node.ActiveSelf;
    public Button CloseButton => close;

    internal static InterstitialCard Build(Node layer)
    {
        InterstitialCard card = null!;
        layer.Runtime.Build(() =>
        {
            // Leaves 30 design pixels each side on a narrow canvas: a width of 600 gives a 540
            // panel and a 476 poster. Measured once, at building.
            float width = MathF.Min(640, layer.GetRequired<Canvas>().DesignRect.width - 60);
            var root = Stretch(layer, "adInterstitial");
            Fill(root, SdkArt.Dim, raycast: true);
            var panel = Box(root, "Panel", V(0.5f, 0.5f), V(0, -10), V(width, 900));
            Fill(panel, SdkArt.Paper, SdkArt.Card);
            var badge = Rect(panel, "Badge", V(0, 1), V(0, 1), V(0, 1), V(32, -34), V(64, 38));
            Fill(badge, SdkArt.Badge, SdkArt.Pill);
            badge.AddComponent(new Label { Text = "AD", FontSize = 24, Color = SdkArt.Ink, Bold = true });
            // Text is placed by its centre, so 110 + 150 puts the left edge of the 300 wide box at
            // 110, clear of the badge ending at 96.
            Text(panel, "txtAdHeader", V(0, 1), V(110 + 150, -53), V(300, 40), "ADVERTISEMENT", 24, SdkArt.Grey, bold: true, align: TextAlign.Left);

            var poster = Box(panel, "Poster", V(0.5f, 1), V(0, -330), V(width - 64, 440));
            Fill(poster, Color32.White, SdkArt.Poster);
            Text(poster, "txtAdTitle", V(0.5f, 0.5f), V(0, 40), V(width - 100, 110), "Test Ad", 80, Color32.White, bold: true);
            Text(poster, "txtAdKind", V(0.5f, 0.5f), V(0, -50), V(width - 100, 50), "A full-screen interstitial", 30, SdkArt.Mist, bold: true);

            Text(panel, "txtAdBody", V(0.5f, 0), V(0, 290), V(width - 80, 110),
                "Another app's advertisement would appear here. Your game goes on when you close it.", 28, SdkArt.Ink);
            var unit = Text(panel, "txtAdUnit", V(0.5f, 0), V(0, 205), V(width - 80, 40), "", 24, SdkArt.Grey);
            var learn = Box(panel, "LearnMore", V(0.5f, 0), V(0, 110), V(320, 84));
            Fill(learn, SdkArt.Blue, SdkArt.Pill);
            learn.AddComponent(new Label { Text = "LEARN MORE", FontSize = 30, Color = Color32.White, Bold = true });
            var learnButton = learn.AddComponent(new Button());

            // Shares its centre with the close button, as one replaces the other.
            var countdown = Box(panel, "Countdown", V(1, 1), V(-52, -52), V(60, 60));
            Fill(countdown, new Color32(0, 0, 0, 60), SdkArt.Disc);
            countdown.AddComponent(new Label { Text = "1", FontSize = 28, Color = SdkArt.Ink, Bold = true });
            var close = CloseButton(panel, V(1, 1), V(-52, -52), SdkArt.CloseOnLight);
            root.SetActive(false);
            card = new InterstitialCard(root, unit, countdown, close);
            // Binds to the card at this moment, so it must follow the assignment above.
            close.AddListener(card.TryClose);
            // On the layer stack while up: it takes every press and key, and the back key closes it once it may.
            root.AddComponent(new Layer { Back = card.TryClose, Keys = AdScreen.CardKeys, ControllerBack = false });
            // Looks up the callback at press time, so one listener serves every showing. The card
            // stays up after the press.
            learnButton.AddListener(() => card.onLearnMore?.Invoke());
        });
        return card;
    }

    /// <param name="learnMore">a press on the advertiser's button, which would leave the game for its page</param>
    internal void Open(string adUnitId, Action closed, Action learnMore)
    {
        int show = ++shows;
        onClosed = closed;
        onLearnMore = learnMore;
        unit.Text = "Test ad unit " + adUnitId;
        close.Node.SetActive(false);
        countdown.SetActive(true);
        node.SetActive(true);
        node.Runtime.Scheduler.Start(node, CloseDelay, () =>
        {
            // If Open runs again 0.4 s into a showing, the first timer finds 1 against 2 and does
            // nothing; the button appears at 1.4 s.
            if (show != shows || !IsUp) return;
            countdown.SetActive(false);
            close.Node.SetActive(true);
        });
    }

    /// <summary>Closes the card if its close button has appeared; before that a close is refused, as the button is not there.</summary>
    public void TryClose()
    {
        if (!IsUp || !CanClose) return;
        node.SetActive(false);
        // Hidden and cleared before the call, so the callback sees the card down and may open it
        // again without losing the new callbacks.
        var closed = onClosed;
        onClosed = null;
        onLearnMore = null;
        closed?.Invoke();
    }
}
