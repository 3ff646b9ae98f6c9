using System.Globalization;
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Screens;

/// <summary>
/// The statistics panel: a line for everything solved; a page per pack and one for the daily boards, each with its
/// solved count (a pack's as a bar of its levels), best and median time, hints per board and a chart of how many
/// boards took how long; and the daily streak with a strip of the last days, solved on their date or late. The arrows
/// (buttons or Left and Right) turn the pages.
/// </summary>
public sealed class Statistics : Component
{
    public const int StripDays = 14;
    public const string OnTimeMark = "\u2713", LateMark = "\u25CB";
    public const string EmptyPlot = "NOTHING SOLVED HERE YET";
    public const string DailyPage = "DAILY BOARDS";

    public Records records = null!;

    public Label txtStatsAll = null!;
    public Label txtStatsPack = null!;
    public Label solvedValue = null!;
    public Image solvedFill = null!;
    public Node solvedTrack = null!;
    public float solvedWidth = 500;
    public Label bestValue = null!;
    public Label medianValue = null!;
    public Label hintsValue = null!;
    public Label hintsName = null!;

    public Label txtChartTitle = null!;

    /// <summary>One bar per bin of the chart, standing on the plot's bottom edge, and its count over it.</summary>
    public Image[] bars = Array.Empty<Image>();
    public Label[] counts = Array.Empty<Label>();

    /// <summary>The tallest bar's height: the plot's, less room for its count.</summary>
    public float plotHeight = 200;
    public Label txtPlotEmpty = null!;

    public Label txtStreak = null!;

    /// <summary>The strip's days, oldest first and today last: a tile, its day of the month, its mark and today's ring.</summary>
    public Image[] dayCells = Array.Empty<Image>();
    public Label[] dayNumbers = Array.Empty<Label>();
    public Label[] dayMarks = Array.Empty<Label>();
    public Node[] dayRings = Array.Empty<Node>();

    public Button btnStatsClose = null!;
    public Button btnPrevPack = null!;
    public Button btnNextPack = null!;

    /// <summary>The page shown: a pack (0-based), or <see cref="PageCount"/> less one for the daily boards.</summary>
    public int pack;

    private static int PageCount => Common.maxLevels.Length + 1;

    private bool IsDailyPage => pack == PageCount - 1;

    public override void Awake()
    {
        btnStatsClose.AddListener(BtnCloseClick);
        btnPrevPack.AddListener(() => BtnPackClick(-1));
        btnNextPack.AddListener(() => BtnPackClick(1));
    }

    public bool Shown => Node.ActiveSelf;

    /// <summary>Opens the panel on a pack's page, its figures read afresh.</summary>
    public void Open(int startPack)
    {
        pack = Math.Clamp(startPack, 0, Common.maxLevels.Length - 1);
        Node.SetActive(true);
        Refresh();
    }

    public void BtnCloseClick()
    {
        Common.ClickSound();
        Node.SetActive(false);
    }

    public void BtnPackClick(int step)
    {
        Common.ClickSound();
        ShowPack(step);
    }

    /// <summary>The next (or previous) page, wrapping round: the packs in order, then the daily boards.</summary>
    public void ShowPack(int step)
    {
        pack = ((pack + step) % PageCount + PageCount) % PageCount;
        Refresh();
    }

    /// <summary>The panel's own keys: Left and Right turn the page.</summary>
    public bool Key(HostKey key)
    {
        if (key is not (HostKey.Left or HostKey.Right)) return false;
        ShowPack(key == HostKey.Left ? -1 : 1);
        return true;
    }

    public void Refresh()
    {
        var solves = records.Solves;
        var all = RecordStats.Of(solves);
        var daily = RecordStats.OfDaily(solves);
        int levels = all.BoardsSolved - daily.BoardsSolved;
        txtStatsAll.Text = Counted(levels, "LEVEL") + "  \u00b7  " + Counted(daily.BoardsSolved, "DAILY BOARD") + "  \u00b7  "
            + Time(all.TotalMillis) + " PLAYED";

        var stats = IsDailyPage ? daily : RecordStats.Of(solves, pack);
        var color = IsDailyPage ? Art.Accent : Art.PackColors[pack % Art.PackColors.Length];
        txtStatsPack.Text = IsDailyPage ? DailyPage : "PACK " + (pack + 1);
        solvedTrack.SetActive(!IsDailyPage);
        if (IsDailyPage)
            solvedValue.Text = Counted(stats.BoardsSolved, "BOARD") + (stats.Late > 0 ? ", " + stats.Late + " LATE" : "");
        else
        {
            int size = Common.maxLevels[pack];
            solvedValue.Text = stats.BoardsSolved + "/" + size;
            solvedFill.Color = color;
            float share = Math.Min(1f, stats.BoardsSolved / (float)size);
            solvedFill.Node.Rect!.SizeDelta = new Vector2(share <= 0 ? 0 : MathF.Max(22, solvedWidth * share), 0);
            solvedFill.Node.SetActive(share > 0);
        }
        bool any = stats.BoardsSolved > 0;
        bestValue.Text = any ? BoardRecord.TimeText(stats.BestMillis) : "-";
        medianValue.Text = any ? BoardRecord.TimeText(stats.MedianMillis) : "-";
        hintsName.Text = IsDailyPage ? "HINTS PER BOARD" : "HINTS PER SOLVED LEVEL";
        hintsValue.Text = any ? stats.HintsPerBoard.ToString("0.0", CultureInfo.InvariantCulture) : "-";

        txtChartTitle.Text = IsDailyPage ? "HOW LONG THE DAILY BOARDS TOOK" : "HOW LONG THE LEVELS TOOK";
        ShowChart(RecordStats.TimeChart(solves, IsDailyPage ? null : pack), color);
        ShowStrip();
    }

    private void ShowChart(int[] chart, Color32 color)
    {
        int max = chart.Max();
        for (int i = 0; i < bars.Length; i++)
        {
            int n = i < chart.Length ? chart[i] : 0;
            var rect = bars[i].Node.Rect!;
            // An empty bin keeps a sliver of a bar, so the chart's baseline reads across.
            float height = max == 0 ? 0 : MathF.Max(3, plotHeight * n / max);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            bars[i].Color = n > 0 ? color : Art.Ink.WithAlpha(40);
            bars[i].Node.SetActive(max > 0);
            counts[i].Text = max > 0 && n > 0 ? n.ToString(CultureInfo.InvariantCulture) : "";
            var at = counts[i].Node.Rect!;
            at.AnchoredPosition = new Vector2(at.AnchoredPosition.X, rect.AnchoredPosition.Y + height + 2);
        }
        txtPlotEmpty.Text = max > 0 ? "" : EmptyPlot;
    }

    // The daily streak counts the boards solved on their own date; one solved later is marked, and keeps no streak.
    private void ShowStrip()
    {
        var (onTime, late) = records.DailyDates();
        var today = records.Today();
        txtStreak.Text = DailyCalendar.StreakText(DailyCalendar.Streak(onTime, today), DailyCalendar.Longest(onTime));
        for (int i = 0; i < dayCells.Length; i++)
        {
            var date = today.AddDays(i - (dayCells.Length - 1));
            bool done = onTime.Contains(date), after = late.Contains(date);
            dayCells[i].Color = done ? Art.Accent : after ? Art.Ink.WithAlpha(60) : Art.Ink.WithAlpha(18);
            dayNumbers[i].Text = date.Day.ToString(CultureInfo.InvariantCulture);
            dayMarks[i].Text = done ? OnTimeMark : after ? LateMark : "";
            dayRings[i].SetActive(date == today);
        }
    }

    private static string Counted(int n, string what) => n.ToString("N0", CultureInfo.InvariantCulture) + " " + (n == 1 ? what : what + "S");

    // Hours, minutes and seconds; a total past some 596 hours shows as that.
    private static string Time(long millis) => BoardRecord.TimeText((int)Math.Min(millis, int.MaxValue));
}
