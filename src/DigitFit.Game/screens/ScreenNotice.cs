using DigitFit.Engine;
using DigitFit.Game.Kit;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Screens;

/// <summary>
/// A short line ("SCREENSHOT SAVED", "SOUND OFF") on a pill near the top of whatever screen is up, in front of
/// everything, ads included; it takes no presses and fades out. Made at its first use and kept across scene loads.
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>In front of the ad layer's canvas.</summary>
    public const int SortOrder = 2000;

    public const float HOLD_SECONDS = 1.2f, FADE_SECONDS = 0.6f;

    public Node pill = null!;
    public Image background = null!;
    public Label txt = null!;

    private double shownAt = double.NegativeInfinity;

    public const string ScreenshotSaved = "SCREENSHOT SAVED";
    public const string ScreenshotFailed = "SCREENSHOT NOT SAVED";
    public const string SoundOff = "SOUND OFF";
    public const string SoundOn = "SOUND ON";

    /// <summary>Shown when the player starts the game again on the same data folder and this window came forward.</summary>
    public const string AlreadyOpen = "ALREADY OPEN HERE";

    /// <summary>The notice of this runtime, made on first use.</summary>
    public static ScreenNotice For(Runtime runtime, ref ScreenNotice? kept)
    {
        if (kept is { IsDestroyed: false }) return kept;
        kept = runtime.Build(() =>
        {
            var root = UiKit.Canvas(runtime, "ScreenNotice", SortOrder);
            root.MarkSurvivesSceneLoad();
            // As wide as the narrowest screen allows, so the longest notice ("NO VIDEO RIGHT NOW, TRY AGAIN LATER") stays
            // inside its pill and hides whatever line it stands over.
            var pill = Box(root, "screenNotice", V(0.5f, 1), V(0, -170), V(700, 70));
            var bg = AddImage(pill, static t => t.NoticeFill, Art.Pill, raycast: false);
            var label = AddLabel(pill, "", 32, static t => t.OnNotice, bold: true);
            pill.SetActive(false);
            return root.AddComponent(new ScreenNotice { pill = pill, background = bg, txt = label });
        });
        return kept;
    }

    // Read at each step rather than kept: the theme may change while the notice shows.
    private static Color32 BackgroundColor => Common.Theme.NoticeFill;
    private static Color32 TextColor => Common.Theme.OnNotice;

    public bool Showing => pill.ActiveSelf;

    /// <summary>Shows the line afresh; an empty one hides the notice at once (a screenshot must not show the last one's notice).</summary>
    public void Show(string text)
    {
        if (text.Length == 0)
        {
            pill.SetActive(false);
            return;
        }
        txt.Text = text;
        background.Color = BackgroundColor;
        txt.Color = TextColor;
        pill.Rect!.SizeDelta = new System.Numerics.Vector2(60 + text.Length * 22, 70);
        pill.SetActive(true);
        shownAt = Runtime.Time;
    }

    public override void Update()
    {
        if (!pill.ActiveSelf) return;
        double t = Runtime.Time - shownAt - HOLD_SECONDS;
        if (t <= 0)
        {
            // Held still: nothing to draw until the fade begins.
            Runtime.RequestFrameAt(shownAt + HOLD_SECONDS);
            return;
        }
        if (t >= FADE_SECONDS)
        {
            pill.SetActive(false);
            return;
        }
        float share = (float)(1 - t / FADE_SECONDS);
        background.Color = BackgroundColor.WithAlpha((byte)(BackgroundColor.a * share));
        txt.Color = TextColor.WithAlpha((byte)(TextColor.a * share));
        Runtime.RequestFrame();
    }
}
