using DigitFit.Engine;
using static DigitFit.Sdk.SurfaceUi;

namespace DigitFit.Sdk;

/// <summary>The banner's strip across the bottom of the screen, saying plainly that it is an advertisement.</summary>
public sealed class BannerStrip
{
    private readonly Node node;
    private readonly Label unit;
    private readonly Button button;

    private BannerStrip(Node node, Label unit, Button button)
    {
        this.node = node;
        this.unit = unit;
        this.button = button;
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
            float row = height * 0.5f;
            var badge = Rect(root, "Badge", V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(18, 0), V(64, 38));
            Fill(badge, SdkArt.Badge, SdkArt.Pill);
            badge.AddComponent(new Label { Text = "AD", FontSize = 22, Color = SdkArt.Ink, Bold = true });
            int title = height >= 80 ? 26 : 22;
            Text(root, "txtAdTitle", V(0, 0.5f), V(300, row * 0.28f), V(420, row * 0.8f), "Advertisement: a test banner", title, SdkArt.Ink, bold: true, align: TextAlign.Left);
            var unit = Text(root, "txtAdUnit", V(0, 0.5f), V(300, -row * 0.38f), V(420, row * 0.7f), "", 18, SdkArt.Grey, align: TextAlign.Left);
            var open = Rect(root, "Open", V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-18, 0), V(120, 48));
            Fill(open, SdkArt.Blue, SdkArt.Pill);
            open.AddComponent(new Label { Text = "OPEN", FontSize = 22, Color = Color32.White, Bold = true });
            var button = root.AddComponent(new Button());
            root.SetActive(false);
            strip = new BannerStrip(root, unit, button);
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
