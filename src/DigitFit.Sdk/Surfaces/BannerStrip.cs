using DigitFit.Engine;
using static DigitFit.Sdk.SurfaceUi;

namespace DigitFit.Sdk;

/// <summary>The banner's strip across the bottom of the screen, saying plainly that it is an advertisement.</summary>
public sealed class BannerStrip
{
    private readonly Node node;
    private readonly Label unit;

    private BannerStrip(Node node, Label unit)
    {
        this.node = node;
        this.unit = unit;
    }

    public Node Node => node;
    public bool Visible => node.ActiveSelf;

    /// <summary>A press on the strip, as a player's tap on the advertisement.</summary>
    public Action? Pressed { get; set; }

    internal static BannerStrip Build(Node layer, float height)
    {
        BannerStrip strip = null!;
        layer.Runtime.Build(() =>
        {
            var root = Rect(layer, "adBanner", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 0), V(0, height));
            Fill(root, SdkArt.Paper, raycast: true);
            var rule = Rect(root, "Rule", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 2));
            Fill(rule, SdkArt.Rule);
            // A low strip (a low density) keeps one line of text; a taller one adds the ad unit under it.
            bool twoLines = height >= 70;
            float badgeH = MathF.Min(38, height * 0.62f), openH = MathF.Min(48, height * 0.7f);
            var badge = Rect(root, "Badge", V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(18, 0), V(64, badgeH));
            Fill(badge, SdkArt.Badge, SdkArt.Pill);
            // No text under 24 design pixels, which a screen 768 pixels high shows 12 pixels tall.
            badge.AddComponent(new Label { Text = "AD", FontSize = 24, Color = SdkArt.Ink, Bold = true });
            int title = height >= 90 ? 26 : 24;
            // From the badge to the open button, so the unit's line holds a long identifier.
            Text(root, "txtAdTitle", V(0, 0.5f), V(348, twoLines ? height * 0.14f : 0), V(504, twoLines ? height * 0.4f : height),
                "Advertisement: a test banner", title, SdkArt.Ink, bold: true, align: TextAlign.Left);
            var unit = Text(root, "txtAdUnit", V(0, 0.5f), V(348, -height * 0.19f), V(504, height * 0.35f), "", 24, SdkArt.Grey, align: TextAlign.Left);
            unit.Node.SetActive(twoLines);
            var open = Rect(root, "Open", V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-18, 0), V(120, openH));
            Fill(open, SdkArt.Blue, SdkArt.Pill);
            open.AddComponent(new Label { Text = "OPEN", FontSize = 24, Color = Color32.White, Bold = true });
            var button = root.AddComponent(new Button());
            root.SetActive(false);
            strip = new BannerStrip(root, unit);
            button.AddListener(() => strip.Pressed?.Invoke());
        });
        return strip;
    }

    internal void Show(string adUnitId)
    {
        unit.Text = "Test ad unit " + adUnitId;
        node.SetActive(true);
    }

    internal void Hide() => node.SetActive(false);
}
