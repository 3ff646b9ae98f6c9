/*
 * Lays out the statistics overlay at fixed offsets below the panel's top edge, then hands the
 * labels, bars and day cells that change to one Statistics component together with the records. No
 * record is read here: those texts start empty and the bars at a token height, so the component
 * has to fill them. Elements with the same index in the parallel arrays belong to the same bin or
 * the same day. The overlay is returned hidden, with its back and key handling already routed to
 * the component.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The statistics panel as authored: a line for everything, then one page per pack and one for the daily boards (its
/// name between two arrows): solved with a bar, best and median time, hints, a chart of how long the boards took; and
/// the daily streak as a strip of the last days. Every text is at least 22 design pixels, 12 window pixels in a
/// 768-pixel-high window.
/// </summary>
public static class StatisticsPanel
{
    /// <summary>
    /// The plot, its bin captions and the axis title follow this height, but the streak block
    /// starts at a fixed -860. Making the plot taller therefore means moving that block and raising
    /// the panel's height too.
    /// </summary>
    public const float PlotHeight = 240;
    public const float CellWidth = 37, CellGap = 4, CellHeight = 68;

    public static Statistics Build(Node canvas, Records records)
    {
        var layer = Overlay(canvas, "statsCanvas");
        var root = layer.Node;
        // The height has to hold the lowest line, the streak key: centred 1030 down and 30 high,
        // it ends at 1045 and leaves 45 beneath it.
        var panel = ModalPanel(root, "statsPanel", 660, 0, 1090, out float width);
        AddLabel(Box(panel, "txtStatsTitle", V(0.5f, 1), V(0, -56), V(width - 160, 64)), "STATISTICS", 44, Art.AccentDark, bold: true);
        var close = Button(panel, "btnStatsClose", "\u2715", V(1, 1), V(-62, -62), V(76, 76), Art.Ink, Color32.White, 40, Art.Disc);
        var faint = Art.Ink.WithAlpha(170);

        // Leaves 40 at either side; the bin captions below repeat that 40, so the two must change
        // together.
        float inner = width - 80;
        var txtAll = AddLabel(Box(panel, "txtStatsAll", V(0.5f, 1), V(0, -112), V(inner, 36)), "", 24, faint, bold: true);

        var prev = Button(panel, "btnPrevPack", "\u2039", V(0, 1), V(76, -180), V(72, 64), Art.Ink, Color32.White, 44);
        var next = Button(panel, "btnNextPack", "\u203A", V(1, 1), V(-76, -180), V(72, 64), Art.Ink, Color32.White, 44);
        var txtPage = AddLabel(Box(panel, "txtStatsPack", V(0.5f, 1), V(0, -180), V(inner - 180, 64)), "", 36, Art.Ink, bold: true);

        var solved = Row(panel, "statSolved", "SOLVED", -240, inner);
        // The share of the pack solved: a track and its fill, which grows from the left.
        var track = Box(panel, "barSolved", V(0.5f, 1), V(0, -280), V(inner, 22));
        AddImage(track, Art.Ink.WithAlpha(24), Art.Pill, raycast: false);
        // Anchored and pivoted at the track's left edge with no width, so widening it moves only
        // the right end. A full bar is as wide as the track, which is why inner is also passed on
        // as solvedWidth.
        var fill = AddImage(Rect(track, "fill", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(0, 0)), Art.Accent, Art.Pill, raycast: false);
        var best = Row(panel, "statBest", "BEST TIME", -326, inner);
        var median = Row(panel, "statMedian", "MEDIAN TIME", -370, inner);
        var hints = Row(panel, "statHints", "HINTS PER SOLVED LEVEL", -414, inner);

        var txtChart = AddLabel(Box(panel, "txtChartTitle", V(0.5f, 1), V(0, -468), V(inner, 34)), "", 24, faint, bold: true);
        var plot = Box(panel, "plotTimes", V(0.5f, 1), V(0, -494 - PlotHeight * 0.5f), V(inner, PlotHeight));
        AddImage(plot, Art.Ink.WithAlpha(18), Art.Tile, raycast: false);
        // Keeps the bars clear of the tile's rounded corners: its radius is scaled by the smaller
        // of the two plot-to-tile ratios.
        float inset = Art.Tile.Radius * MathF.Min(inner / Art.Tile.Width, PlotHeight / Art.Tile.Height);
        int bins = RecordStats.BinCount;
        // The bins share what the two insets leave. With inner 580, an inset of 20 and 9 bins, the
        // pitch is 60 and the centres run from 50 to 530, equally far from both ends.
        float pitch = (inner - 2 * inset) / bins;
        var bars = new Image[bins];
        var counts = new Label[bins];
        for (int i = 0; i < bins; i++)
        {
            float x = inset + (i + 0.5f) * pitch;
            // The pivot is at the foot, 8 above the plot's floor, so a change of height grows the
            // bar upward only.
            var bar = Rect(plot, "bar" + i, V(0, 0), V(0, 0), V(0.5f, 0), V(x, 8), V(pitch * 0.62f, 3));
            bars[i] = AddImage(bar, Art.Accent, Art.Tile, raycast: false);
            // A bar's count stands just over it; the chart places it with the bar.
            counts[i] = AddLabel(Rect(plot, "count" + i, V(0, 0), V(0, 0), V(0.5f, 0), V(x, 8), V(pitch, 30)), "", 24, Art.Ink, bold: true);
            // The caption hangs from the panel, not the plot, so x needs the 40 between their left
            // edges. Its centre is 22 below the plot's foot: -494 - 240 - 22 = -756.
            AddLabel(Rect(panel, "bin" + i, V(0, 1), V(0, 1), V(0.5f, 0.5f), V(40 + x, -494 - PlotHeight - 22), V(pitch, 30)),
                RecordStats.BinText(i), 24, Art.Ink, bold: true);
        }
        var txtEmpty = AddLabel(Box(plot, "txtPlotEmpty", V(0.5f, 0.5f), V(0, 0), V(inner, 40)), "", 24, faint, bold: true);
        AddLabel(Box(panel, "txtChartAxis", V(0.5f, 1), V(0, -494 - PlotHeight - 56), V(inner, 30)), "MINUTES, FIRST SOLVE", 24, faint, bold: true);

        AddLabel(Box(panel, "txtStreakTitle", V(0.5f, 1), V(0, -860), V(inner, 34)), "DAILY STREAK", 24, faint, bold: true);
        var txtStreak = AddLabel(Box(panel, "txtStreak", V(0.5f, 1), V(0, -898), V(inner, 40)), "", 28, Art.Ink, bold: true);
        int days = Statistics.StripDays;
        // One gap fewer than cells: 14 days would take 14 * 37 + 13 * 4 = 570, which has to fit
        // within inner.
        float stripWidth = days * CellWidth + (days - 1) * CellGap;
        var strip = Box(panel, "streakStrip", V(0.5f, 1), V(0, -962), V(stripWidth, CellHeight));
        var cells = new Image[days];
        var numbers = new Label[days];
        var marks = new Label[days];
        var rings = new Node[days];
        for (int i = 0; i < days; i++)
        {
            var cell = Rect(strip, "day" + i, V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(i * (CellWidth + CellGap), 0), V(CellWidth, CellHeight));
            cells[i] = AddImage(cell, Art.Ink.WithAlpha(18), Art.Tile, raycast: false);
            // The number takes the cell's upper half and the mark the lower; the small offsets
            // draw the two together.
            numbers[i] = AddLabel(Rect(cell, "txtDay", V(0, 0.5f), V(1, 1), V(0.5f, 0.5f), V(0, -2), V(0, 0)), "", 24, Art.Ink, bold: true);
            marks[i] = AddLabel(Rect(cell, "mark", V(0, 0), V(1, 0.5f), V(0.5f, 0.5f), V(0, 3), V(0, 0)), "", 24, Art.Ink, bold: true);
            // Each day gets its own ring, hidden at first, so marking a day only means activating
            // a node.
            rings[i] = Stretch(cell, "today", -3);
            AddImage(rings[i], Art.Ink, Art.FocusRing, raycast: false);
            rings[i].SetActive(false);
        }
        // The key is put together from the same mark constants that Statistics owns, so a changed
        // mark changes here too.
        AddLabel(Box(panel, "txtStreakKey", V(0.5f, 1), V(0, -1030), V(inner, 30)),
            Statistics.OnTimeMark + " ON ITS DAY    " + Statistics.LateMark + " LATE    TODAY RINGED", 24, faint, bold: true);

        // Row returns only the value label, so the hints caption is found through its parent by
        // the child name "name"; renaming that child breaks the lookup. The plot height passed on
        // is 240 - 52 = 188: a bar that tall ends at 196, leaving 44 above it for its 30-high
        // count.
        var statistics = root.AddComponent(new Statistics
        {
            records = records, txtStatsAll = txtAll, txtStatsPack = txtPage, solvedValue = solved, solvedFill = fill, solvedTrack = track, solvedWidth = inner,
            bestValue = best, medianValue = median, hintsValue = hints, hintsName = hints.Node.Parent!.Find("name")!.GetRequired<Label>(),
            txtChartTitle = txtChart, bars = bars, counts = counts, plotHeight = PlotHeight - 52, txtPlotEmpty = txtEmpty,
            txtStreak = txtStreak, dayCells = cells, dayNumbers = numbers, dayMarks = marks, dayRings = rings,
            btnStatsClose = close, btnPrevPack = prev, btnNextPack = next,
        });
        layer.Back = statistics.BtnCloseClick;
        layer.Keys = statistics.Key;
        root.SetActive(false);
        return statistics;
    }

    // A name on the left, its value on the right, on one line.
    private static Label Row(Node panel, string name, string caption, float y, float width)
    {
        var row = Box(panel, name, V(0.5f, 1), V(0, y), V(width, 42));
        // The name may reach 70 percent across and the value starts at 30, so they share the
        // middle and a long text on one side can use room that a short one leaves. In a 580-wide
        // row each box is 406 wide.
        AddLabel(Rect(row, "name", V(0, 0), V(0.7f, 1), V(0, 0.5f), V(0, 0), V(0, 0)), caption, 28, Art.Ink, bold: true, align: TextAlign.Left);
        return AddLabel(Rect(row, "value", V(0.3f, 0), V(1, 1), V(1, 0.5f), V(0, 0), V(0, 0)), "", 28, Art.Ink, bold: true, align: TextAlign.Right);
    }
}
