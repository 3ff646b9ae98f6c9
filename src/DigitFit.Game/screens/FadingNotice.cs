using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>A line of text that shows for a moment and fades out; it takes no presses.</summary>
public sealed class FadingNotice : Component, IRepaint
{
    public Label txt = null!;

    public const float HOLD_SECONDS = 2.5f, FADE_SECONDS = 0.8f;

    private Color32 color;
    private double shownAt = double.NegativeInfinity;

    public override void Awake() => color = txt.Color;

    // The label's role is painted first; the fade goes on from the new colour.
    public void Repaint() => color = txt.Color;

    public bool Showing => txt.Text.Length > 0;

    public void Show(string text)
    {
        txt.Text = text;
        txt.Color = color;
        shownAt = Runtime.Time;
    }

    public override void Update()
    {
        if (!Showing) return;
        double t = Runtime.Time - shownAt - HOLD_SECONDS;
        if (t <= 0)
        {
            // Held still: nothing to draw until the fade begins.
            Runtime.RequestFrameAt(shownAt + HOLD_SECONDS);
            return;
        }
        if (t >= FADE_SECONDS)
        {
            txt.Text = "";
            return;
        }
        txt.Color = color.WithAlpha((byte)(color.a * (1 - t / FADE_SECONDS)));
        Runtime.RequestFrame();
    }
}
