using DigitFit.Engine;
using static DigitFit.Sdk.SurfaceUi;

namespace DigitFit.Sdk;

/// <summary>
/// The full-screen rewarded video: a progress bar runs over the video's length, then the card says the reward
/// is earned until the player closes it. Closing before the end forfeits the reward. Takes every press while up.
/// The two networks pay at different moments, the first when the video ends and the second when its card is
/// closed, so the card says which, before and after the end.
/// </summary>
public sealed class VideoCard : Component
{
    private Node film = null!;
    private Node earned = null!;
    private Node fill = null!;
    private Label remaining = null!;
    private Label title = null!;
    private Label paysWhen = null!;
    private Label rewardHint = null!;
    private float trackWidth;
    private double startedAt;
    private double length;
    private int shownSeconds;
    private string[] countdownTexts = Array.Empty<string>();
    private Action? onCompleted;
    private Action<bool>? onClosed;

    public bool IsUp => Node.ActiveSelf;
    public bool IsCompleted { get; private set; }
    public Button CloseButton { get; private set; } = null!;

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress { get; private set; }

    internal static VideoCard Build(Node layer)
    {
        return layer.Runtime.Build(() =>
        {
            float width = layer.GetRequired<Canvas>().DesignRect.width;
            var root = Stretch(layer, "adVideo");
            Fill(root, SdkArt.Screen, raycast: true);
            var card = root.AddComponent(new VideoCard());

            var badge = Rect(root, "Badge", V(0, 1), V(0, 1), V(0, 1), V(30, -40), V(64, 38));
            Fill(badge, SdkArt.Badge, SdkArt.Pill);
            badge.AddComponent(new Label { Text = "AD", FontSize = 24, Color = SdkArt.Ink, Bold = true });
            card.title = Text(root, "txtAdHeader", V(0, 1), V(110 + 200, -59), V(400, 44), "Rewarded video", 26, SdkArt.Mist, bold: true, align: TextAlign.Left);
            card.paysWhen = Text(root, "txtPaysWhen", V(0, 1), V(110 + 200, -97), V(400, 34), "", 24, SdkArt.Mist, align: TextAlign.Left);
            card.CloseButton = CloseButton(root, V(1, 1), V(-62, -62), SdkArt.CloseOnDark);

            // Made once, at the first video, and kept for the whole run, while the window may turn either way: the
            // film keeps its portrait width, which fits a portrait screen of any shape and leaves a landscape one
            // room for the header and the countdown.
            float filmW = MathF.Min(width, Canvas.DesignWidth) - 60, filmH = MathF.Round(filmW * 9 / 16);
            card.film = Box(root, "Film", V(0.5f, 0.5f), V(0, 90), V(filmW, filmH));
            Fill(card.film, Color32.White, SdkArt.Film);
            Text(card.film, "txtPlay", V(0.5f, 0.5f), V(0, 40), V(200, 150), "▶", 120, Color32.White);
            Text(card.film, "txtAdTitle", V(0.5f, 0.5f), V(0, -90), V(filmW - 40, 60), "Test video: watch to the end", 34, Color32.White, bold: true);

            card.earned = Box(root, "Earned", V(0.5f, 0.5f), V(0, 90), V(filmW, filmH));
            Fill(card.earned, SdkArt.EarnedGlow, SdkArt.Card);
            var tick = Box(card.earned, "Tick", V(0.5f, 0.5f), V(0, 70), V(150, 150));
            Fill(tick, SdkArt.Green, SdkArt.Disc);
            tick.AddComponent(new Label { Text = "✓", FontSize = 96, Color = Color32.White, Bold = true });
            Text(card.earned, "txtRewardEarned", V(0.5f, 0.5f), V(0, -60), V(filmW - 40, 70), "REWARD EARNED", 56, Color32.White, bold: true);
            card.rewardHint = Text(card.earned, "txtRewardHint", V(0.5f, 0.5f), V(0, -125), V(filmW - 40, 50), CollectOnClose, 30, SdkArt.Mist);
            card.earned.SetActive(false);

            float barY = 90 - filmH * 0.5f - 50;
            var track = Box(root, "Progress", V(0.5f, 0.5f), V(0, barY), V(filmW, 16));
            Fill(track, SdkArt.Track, SdkArt.Pill);
            card.trackWidth = filmW;
            card.fill = Rect(track, "Fill", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(0, 0));
            Fill(card.fill, SdkArt.Badge, SdkArt.Pill);
            card.remaining = Text(root, "txtAdRemaining", V(0.5f, 0.5f), V(0, barY - 50), V(filmW, 50), "", 30, SdkArt.Mist, bold: true);

            root.SetActive(false);
            card.CloseButton.AddListener(card.Close);
            // On the layer stack while up: it takes every press and key; the back key closes it as its button does, a
            // controller's B does not (only its close button, focused and pressed).
            root.AddComponent(new Layer { Back = card.Close, Keys = AdScreen.CardKeys, ControllerBack = false });
            return card;
        });
    }

    public const string PaysAtEnd = "Pays when the video ends";
    public const string PaysOnClose = "Pays when you close the video";
    public const string CollectOnClose = "Close the video to collect it.";
    public const string AlreadyPaid = "Paid. Close the video to go on.";

    /// <param name="paysOnClose">the network pays when the card is closed after the end, not at the end itself</param>
    internal void Play(string header, double seconds, bool paysOnClose, Action completed, Action<bool> closed)
    {
        paysWhen.Text = paysOnClose ? PaysOnClose : PaysAtEnd;
        rewardHint.Text = paysOnClose ? CollectOnClose : AlreadyPaid;
        length = Math.Max(0.1, seconds);
        int whole = (int)Math.Ceiling(length);
        // Made once per video, so the frames while it plays allocate nothing.
        countdownTexts = new string[whole + 1];
        for (int i = 0; i <= whole; i++) countdownTexts[i] = "Reward in " + i + " s";
        title.Text = header;
        onCompleted = completed;
        onClosed = closed;
        IsCompleted = false;
        startedAt = Runtime.Time;
        shownSeconds = -1;
        film.SetActive(true);
        earned.SetActive(false);
        Node.SetActive(true);
        Show(0);
    }

    public override void Update()
    {
        if (IsCompleted) return;
        double t = (Runtime.Time - startedAt) / length;
        if (t >= 1) FinishNow();
        else
        {
            Show((float)t);
            Runtime.RequestFrame();
        }
    }

    private void Show(float progress)
    {
        Progress = progress;
        // The bar's width changes every frame, which is what tells the host this screen needs drawing.
        fill.Rect!.SizeDelta = new System.Numerics.Vector2(trackWidth * progress, 0);
        int left = (int)Math.Ceiling(length * (1 - progress) - 1e-9);
        if (left != shownSeconds && left < countdownTexts.Length)
        {
            shownSeconds = left;
            remaining.Text = countdownTexts[left];
        }
    }

    /// <summary>The video reaches its end now: the reward moment shows and the service hears of it.</summary>
    public void FinishNow()
    {
        if (!IsUp || IsCompleted) return;
        IsCompleted = true;
        Show(1);
        remaining.Text = "Reward earned";
        film.SetActive(false);
        earned.SetActive(true);
        var completed = onCompleted;
        onCompleted = null;
        completed?.Invoke();
    }

    /// <summary>The close button (or the back key): before the end this gives up the reward.</summary>
    public void Close()
    {
        if (!IsUp) return;
        Node.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        onCompleted = null;
        closed?.Invoke(IsCompleted);
    }
}
