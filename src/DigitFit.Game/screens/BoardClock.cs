using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Screens;

/// <summary>
/// The board's playing time where the player sees it, on the pause button, in whole seconds. While the clock runs
/// it asks for a frame just past the next whole second, so the loop, which sleeps through a still board, wakes once
/// a second to turn it over; while the clock stands (covered, paused, unfocused, solved) or is hidden by the
/// settings, nothing is woken.
/// </summary>
public sealed class BoardClock : Component, ILateUpdate
{
    public PlayClock clock = null!;
    public Label txtTime = null!;

    /// <summary>Where the player's choice to show it is kept; null shows it always.</summary>
    public Preferences? preferences;

    /// <summary>Told when the clock is shown or hidden, so the button takes its shape for it; set by the screen's builder.</summary>
    public Action<bool>? shownChanged;

    /// <summary>Told the time when it gets longer or shorter ("9:59" to "10:00"), so a button with the room can grow with it.</summary>
    public Action<string>? lengthChanged;

    // Past the second, so the frame that turns it over finds the new second already begun.
    private const double PastTheSecond = 0.005;

    private bool? shown;
    private int second = -1;
    private int fullSize;
    private int length;

    public bool Shown => preferences?.ClockShown ?? true;

    /// <summary>A time's width in ems of the bold face: its digits' advance, and the narrower colons'.</summary>
    public static float EmWidth(string time)
    {
        float w = 0;
        foreach (char c in time) w += c == ':' ? 0.36f : CoinBalance.DigitWidthPerSize;
        return Math.Max(w, CoinBalance.DigitWidthPerSize);
    }

    public override void Awake() => fullSize = txtTime.FontSize;

    /// <summary>The label's size for a time of the usual length; a longer one ("1:02:09") is set smaller to stay on the button.</summary>
    public void SetFullSize(int size)
    {
        fullSize = size;
        second = -1;
    }

    public void LateUpdate()
    {
        bool show = Shown;
        if (show != shown)
        {
            shown = show;
            txtTime.Node.SetActive(show);
            shownChanged?.Invoke(show);
            second = -1;
        }
        if (!show) return;
        double seconds = clock.Seconds;
        // A time past what the records keep stops there, as the solve's would.
        int now = (int)Math.Min(seconds, RecordsText.MaxMillis / 1000);
        if (now != second)
        {
            second = now;
            txtTime.Text = BoardRecord.TimeText(now * 1000);
            if (txtTime.Text.Length != length)
            {
                length = txtTime.Text.Length;
                lengthChanged?.Invoke(txtTime.Text);
            }
            float room = txtTime.Node.GetRequired<RectTransform>().SizeDelta.X;
            txtTime.FontSize = Math.Min(fullSize, (int)(room / EmWidth(txtTime.Text)));
        }
        if (clock.Runs) Runtime.RequestFrameAt(Runtime.Time + (1 - seconds % 1) + PastTheSecond);
    }
}
