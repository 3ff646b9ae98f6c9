using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// Coins arriving: a coin and "+N COINS" on a pill that pops (a quick swell and back), once the player can see it.
/// The level-complete panel's pill pops when the panel opens or, with the interstitial over it, when that closes;
/// the game screen's own pill shows a reward's coins once nothing covers the board, then fades away.
/// </summary>
public sealed class CoinPop : Component, IRepaint
{
    /// <summary>The pill that pops: this object's own or a child of it (a pill that hides needs a holder that updates).</summary>
    public Node pill = null!;
    public Label txtCoins = null!;

    /// <summary>Null for a pill that stays (the panel's); otherwise how long it shows before it fades.</summary>
    public float? holdSeconds;

    /// <summary>Whether something lies over the pill's screen, so a pop waits for it to go; null when nothing can.</summary>
    public Func<bool>? covered;

    public const float POP_SCALE = 1.18f, POP_SECONDS = 0.12f, FADE_SECONDS = 0.5f;

    private int queued;
    private bool shownWaiting;
    private double waitUntil;
    private double shownAt = double.NegativeInfinity;
    private Color32 textColor;
    private readonly List<Image> images = new();
    private readonly List<Color32> imageColors = new();
    private bool known;

    // The colours as authored, read at the first pop: the panel's pill may pop before its panel has ever been shown.
    private void Know()
    {
        if (known) return;
        known = true;
        textColor = txtCoins.Color;
        Collect(pill);
    }

    private void Collect(Node node)
    {
        if (node.GetComponent<Image>() is Image image)
        {
            images.Add(image);
            imageColors.Add(image.Color);
        }
        for (int i = 0; i < node.Children.Count; i++) Collect(node.Children[i]);
    }

    // The roles are painted first; a pop under way goes on from the new colours.
    public void Repaint()
    {
        if (!known) return;
        textColor = txtCoins.Color;
        for (int i = 0; i < images.Count; i++) imageColors[i] = images[i].Color;
    }

    /// <summary>Shows the amount and pops now, or (for a pill that waits) as soon as nothing covers it.</summary>
    public void Pop(int amount)
    {
        if (covered is not null && covered())
        {
            queued += amount;
            return;
        }
        Show(amount);
    }

    /// <summary>The amount waiting for the board to be uncovered; 0 when none.</summary>
    public int Queued => queued;

    /// <summary>
    /// How long a pop of the shown text waits before it looks whether it can be seen: the panel's interstitial
    /// comes a moment after the panel, and a pop under it would be lost.
    /// </summary>
    public float waitSeconds;

    /// <summary>Pops the pill with the text it shows now, or (after <see cref="waitSeconds"/>) as soon as nothing covers it.</summary>
    public void PopShown()
    {
        shownWaiting = true;
        waitUntil = Runtime.Time + waitSeconds;
        if (waitSeconds <= 0) Update();
    }

    private void PopShownNow()
    {
        shownWaiting = false;
        Know();
        SetAlpha(1);
        pill.LocalScale = Vector2.One;
        shownAt = Runtime.Time;
        Runtime.Tweens.Scale(pill, new Vector2(POP_SCALE, POP_SCALE), POP_SECONDS, 2, yoyo: true);
    }

    private void Show(int amount)
    {
        Know();
        txtCoins.Text = "+" + amount + " COINS";
        SetAlpha(1);
        pill.LocalScale = Vector2.One;
        pill.SetActive(true);
        shownAt = Runtime.Time;
        Runtime.Tweens.Scale(pill, new Vector2(POP_SCALE, POP_SCALE), POP_SECONDS, 2, yoyo: true);
    }

    public override void Update()
    {
        // A covered pill waits for whatever uncovers it (a closed card is a press, and a frame); the wait before a look is a deadline.
        if (shownWaiting && Runtime.Time < waitUntil) Runtime.RequestFrameAt(waitUntil);
        if (shownWaiting && Runtime.Time >= waitUntil && (covered is null || !covered())) PopShownNow();
        if (queued > 0 && (covered is null || !covered()))
        {
            int amount = queued;
            queued = 0;
            Show(amount);
        }
        if (holdSeconds is not float hold || !pill.ActiveSelf) return;
        double t = Runtime.Time - shownAt - hold;
        if (t <= 0)
        {
            Runtime.RequestFrameAt(shownAt + hold);
            return;
        }
        if (t >= FADE_SECONDS)
        {
            pill.SetActive(false);
            return;
        }
        SetAlpha((float)(1 - t / FADE_SECONDS));
        Runtime.RequestFrame();
    }

    private void SetAlpha(float share)
    {
        txtCoins.Color = textColor.WithAlpha((byte)(textColor.a * share));
        for (int i = 0; i < images.Count; i++) images[i].Color = imageColors[i].WithAlpha((byte)(imageColors[i].a * share));
    }
}
