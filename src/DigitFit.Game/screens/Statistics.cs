using System.Globalization;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Screens;

/// <summary>
/// The statistics panel: everything solved (boards, total and median time, hints per level, the streaks of days),
/// one pack's figures, and a plot of that pack's best time per level. The arrows (buttons or keys) change the pack.
/// </summary>
public sealed class Statistics : Component, IRepaint
{
    public Records records = null!;

    /// <summary>The values of the overall rows: solved, total time, median time, hints per level, streak.</summary>
    public Label[] overallValues = Array.Empty<Label>();

    /// <summary>The values of the pack's rows: solved, total time, median time, hints per level.</summary>
    public Label[] packValues = Array.Empty<Label>();

    public Label txtStatsPack = null!;
    public Label txtPlotMax = null!;
    public Label txtPlotEmpty = null!;

    /// <summary>One bar per level of the pack, standing on the plot's bottom edge.</summary>
    public List<Image> bars = new();
    public float plotHeight = 200, plotWidth = 500;

    /// <summary>How far the bars keep from the plot's sides, so none stands in its rounded corners.</summary>
    public float plotInset;

    /// <summary>The plot's axis: the first level at its left end, the pack's last one at its right end.</summary>
    public Label txtPlotFirst = null!;

    public Label txtPlotLast = null!;

    public const string EmptyPlot = "NO LEVEL OF THIS PACK SOLVED YET";

    public Button btnStatsClose = null!;
    public Button btnPrevPack = null!;
    public Button btnNextPack = null!;

    public int pack;

    public override void Awake()
    {
        btnStatsClose.AddListener(BtnCloseClick);
        btnPrevPack.AddListener(() => BtnPackClick(-1));
        btnNextPack.AddListener(() => BtnPackClick(1));
    }

    public bool Shown => Node.ActiveSelf;

    /// <summary>Opens the panel on a pack, its figures read afresh.</summary>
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

    /// <summary>The next (or previous) pack, wrapping round.</summary>
    public void ShowPack(int step)
    {
        int count = Common.maxLevels.Length;
        pack = ((pack + step) % count + count) % count;
        Refresh();
    }

    /// <summary>The panel's own keys: Left and Right change the pack.</summary>
    public bool Key(HostKey key)
    {
        if (key is not (HostKey.Left or HostKey.Right)) return false;
        ShowPack(key == HostKey.Left ? -1 : 1);
        return true;
    }

    public void Repaint()
    {
        if (Shown) Refresh();
    }

    public void Refresh()
    {
        var solves = records.Solves;
        var all = RecordStats.Of(solves);
        var (current, longest) = RecordStats.Streaks(solves, records.Today());
        Fill(overallValues, all, all.BoardsSolved.ToString(CultureInfo.InvariantCulture));
        overallValues[4].Text = Days(current) + "   LONGEST " + Days(longest);

        var one = RecordStats.Of(solves, pack);
        txtStatsPack.Text = "PACK " + (pack + 1);
        Fill(packValues, one, one.BoardsSolved + "/" + Common.maxLevels[pack]);

        int levels = Math.Min(bars.Count, Common.maxLevels[pack]);
        var best = RecordStats.BestTimes(solves, pack, levels);
        int max = 0;
        for (int i = 0; i < levels; i++)
        {
            if (best[i] is not int ms) continue;
            max = Math.Max(max, ms);
        }
        // The axis spans the whole pack, so its end names the pack's last level and not how far the player got.
        int span = levels;
        float room = plotWidth - 2 * plotInset;
        // Never thinner than a few pixels, which in a long pack is wider than a level's share: the last bar still ends
        // inside the room.
        float barWidth = MathF.Max(3, room / span * 0.75f);
        float pitch = span > 1 ? (room - barWidth) / (span - 1) : 0;
        var color = Common.Theme.PackColors[pack % Common.Theme.PackColors.Length];
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            bool solved = i < span && best.Length > i && best[i] is not null;
            bar.Node.SetActive(solved);
            if (!solved) continue;
            bar.Node.Rect!.AnchoredPosition = new System.Numerics.Vector2(plotInset + i * pitch, 0);
            bar.Node.Rect.SizeDelta = new System.Numerics.Vector2(barWidth, MathF.Max(3, plotHeight * best[i]!.Value / max));
            bar.Color = color;
        }
        txtPlotLast.Text = span.ToString(CultureInfo.InvariantCulture);
        txtPlotMax.Text = max > 0 ? BoardRecord.TimeText(max) : "";
        txtPlotEmpty.Text = max > 0 ? "" : EmptyPlot;
        // An empty plot has no span to label: its line says why it is empty.
        txtPlotFirst.Node.SetActive(max > 0);
        txtPlotLast.Node.SetActive(max > 0);
    }

    private static void Fill(Label[] values, SolveStats stats, string solved)
    {
        values[0].Text = solved;
        values[1].Text = stats.Solves == 0 ? "-" : BoardRecord.TimeText((int)Math.Min(stats.TotalMillis, int.MaxValue));
        values[2].Text = stats.Solves == 0 ? "-" : BoardRecord.TimeText(stats.MedianMillis);
        values[3].Text = stats.Solves == 0 ? "-" : stats.HintsPerSolve.ToString("0.0", CultureInfo.InvariantCulture);
    }

    private static string Days(int n) => n == 1 ? "1 DAY" : n + " DAYS";
}
