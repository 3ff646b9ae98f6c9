/*
 * Builds four plots from a check report and pastes them onto one canvas: the score chart across
 * the top, slot counts and board sizes side by side below it, mark counts along the bottom. Write
 * drives it all: it registers the font, works out the sorted pack list once and hands that list to
 * every plot builder, so packs keep one order throughout. The score chart receives all files,
 * because a level's place in the list is its x position, while the bar charts count solved levels
 * alone.
 */
using DigitFit.Game.Kit;
using DigitFit.Levels.Checking;
using DigitFit.Puzzles.Grading;
using ScottPlot;
using SkiaSharp;

namespace DigitFit.Levels.Reporting;

/// <summary>
/// One picture of a set of levels: every level's difficulty score in play order, coloured by the hardest
/// technique it needs, over the pack bands and the scores where the marks the game shows change; below it, per pack, how
/// many levels have each slot count and each board size, and how many show each number of marks.
/// </summary>
public static class QualityReport
{
    public const int Width = 1600;
    public const int Height = 1550;
    /// <summary>
    /// The bottom row takes what these two leave of the height: 1550 - 620 - 530 = 400 pixels.
    /// Raising either one shrinks the marks chart.
    /// </summary>
    private const int TopHeight = 620, MiddleHeight = 530;
    private const string FontName = "DejaVu Sans";

    // Techniques from easy (cool) to hard (warm), apart from the pack colours the bands and bars use.
    private static readonly Color[] TierColors =
        { Color.FromHex("#4C9BE8"), Color.FromHex("#35B0A6"), Color.FromHex("#8BC34A"), Color.FromHex("#F2A93B"), Color.FromHex("#D9434E") };

    /// <summary>Draws the report of the checked levels as a PNG (written beside and then renamed over <paramref name="pngPath"/>).</summary>
    public static void Write(CheckReport report, string pngPath)
    {
        // The font has to be registered under FontName before a plot is rendered, since the plots
        // ask for it by that name. A missing file is no error here: the step is skipped and
        // drawing goes on.
        string font = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
        if (File.Exists(font)) Fonts.AddFontFile(FontName, font);

        // Only solved levels get past this filter, which is what lets Marks use the grade without
        // a null check. The pack list below comes from all files instead, so a pack with nothing
        // solved still keeps its place and its legend entry.
        var levels = report.Files.Where(f => f.Grade is { Solved: true }).ToList();
        var packs = report.Files.Select(f => f.Pack).Distinct().Order().ToList();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.Clear(SKColors.White);
        using var scores = Scores(report.Files, packs);
        using var slots = Histogram("Slots per level", "slots", levels, packs, f => f.Slots, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both dimensions are packed into one integer key, columns times 100 plus rows: 7 columns
        // by 9 rows gives 709, which the name function splits back into 7×9. This holds only while
        // rows stay below 100.
        using var sizes = Histogram("Board sizes", "columns × rows", levels, packs, f => f.Cols * 100 + f.Rows, key => $"{key / 100}×{key % 100}", byArea: true);
        Draw(surface.Canvas, scores, 0, 0, Width, TopHeight);
        using var marks = Marks(levels, packs);
        Draw(surface.Canvas, slots, 0, TopHeight, Width / 2, MiddleHeight);
        Draw(surface.Canvas, sizes, Width / 2, TopHeight, Width / 2, MiddleHeight);
        Draw(surface.Canvas, marks, 0, TopHeight + MiddleHeight, Width, Height - TopHeight - MiddleHeight);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // The picture is encoded and written in full before the rename, so a failure up to that
        // point leaves an earlier report at pngPath untouched. The temporary name sits in the same
        // folder, which keeps the move a plain rename.
        string temp = pngPath + ".tmp";
        File.WriteAllBytes(temp, png.ToArray());
        File.Move(temp, pngPath, overwrite: true);
    }

    /// <summary>A plot drawn on its own surface, then placed: a plot paints its whole canvas.</summary>
    private static void Draw(SKCanvas canvas, Plot plot, int x, int y, int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        plot.Render(surface);
        using var image = surface.Snapshot();
        canvas.DrawImage(image, x, y);
    }

    private static Plot NewPlot(string title)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title, size: 22);
        return plot;
    }

    private static Color PackColor(int pack)
    {
        // A negative pack number takes the first pack's colour, and numbers past the end of the
        // palette wrap round to its start, so the index is valid for any pack.
        var c = Art.PackColors[Math.Max(0, pack) % Art.PackColors.Length];
        return new Color(c.r, c.g, c.b);
    }

    /// <summary>
    /// Pack numbers count from 0 but are shown from 1; a negative number has no pack name and shows
    /// as a question mark.
    /// </summary>
    private static string PackName(int pack) => pack < 0 ? "?" : $"Pack {pack + 1}";

    private static Plot Scores(IReadOnlyList<FileReport> files, List<int> packs)
    {
        var plot = NewPlot("Difficulty of every level in play order, coloured by the hardest technique it needs");
        // Scores span from about 10 to a few hundred: on a log scale every pack's rise shows.
        double top = Math.Log10(files.Where(f => f.Grade != null).Select(f => f.Grade!.Score).DefaultIfEmpty(10).Max() * 1.35);
        for (int k = 0; k < packs.Count; k++)
        {
            // Indexes count from 0 and x positions from 1. For a pack at indexes 0 to 9 the points
            // lie at 1 to 10, the band runs from 0.5 to 10.5 and its name is centred at 5.5. The
            // band covers everything between first and last, so a pack's files must stand together
            // in the list.
            int first = files.ToList().FindIndex(f => f.Pack == packs[k]);
            int last = files.ToList().FindLastIndex(f => f.Pack == packs[k]);
            // A span across x: the pack's levels.
            var band = plot.Add.HorizontalSpan(first + 0.5, last + 1.5, PackColor(packs[k]).WithAlpha(k % 2 == 0 ? 0.10 : 0.18));
            band.LineWidth = 0;
            var label = plot.Add.Text(PackName(packs[k]), (first + last) / 2.0 + 1, top - 0.02);
            label.LabelFontName = FontName;
            label.LabelFontSize = 17;
            label.LabelBold = true;
            label.LabelFontColor = PackColor(packs[k]);
            label.LabelAlignment = Alignment.UpperCenter;
        }
        // One scatter series per tier gives each tier its own colour and legend line. TierColors
        // and TierNames are both indexed by tier, so raising MaxTier needs an entry in each.
        for (int tier = 0; tier <= Techniques.MaxTier; tier++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int i = 0; i < files.Count; i++)
            {
                var g = files[i].Grade;
                // A negative tier is counted as tier 0, so a solved level graded that way still
                // gets a point.
                if (g is { Solved: true } && Math.Max(0, g.Tier) == tier)
                {
                    // The position comes from the whole list, so an unsolved level leaves a gap
                    // and the later points do not shift.
                    xs.Add(i + 1);
                    // The axis itself is linear and the values are logarithms: a score of 100 is
                    // plotted at 2. Everything placed on y, including lines, ticks and limits,
                    // must go through Log10 too.
                    ys.Add(Math.Log10(g.Score));
                }
            }
            // A tier without points is left out, and so gets no legend entry.
            if (xs.Count == 0) continue;
            var points = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray(), TierColors[tier]);
            points.MarkerSize = 6;
            points.LegendText = $"{Techniques.TierNames[tier]} ({xs.Count})";
        }
        // Where the game's marks change: a level scoring above a line shows one mark more.
        for (int m = 0; m < Difficulty.From.Count; m++)
        {
            double y = Math.Log10(Difficulty.From[m]);
            plot.Add.HorizontalLine(y, 1, Colors.Gray, LinePattern.Dashed);
            var label = plot.Add.Text($"{m + 2} marks from {Difficulty.From[m]}", 4, y);
            label.LabelFontName = FontName;
            label.LabelFontSize = 13;
            label.LabelFontColor = Colors.DimGray;
            label.LabelAlignment = Alignment.LowerLeft;
        }
        // Tick positions are the logarithms, tick labels the plain scores, so the reader sees 100
        // at height 2.
        double[] ticks = { 10, 15, 20, 30, 50, 75, 100, 150, 200, 300, 500 };
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.Select(Math.Log10).ToArray(), ticks.Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        // The factors 0.85 and 1.35 leave room below the lowest and above the highest score. With
        // no graded file both ends fall back to a score of 10, giving 8.5 to 13.5 rather than an
        // empty range.
        plot.Axes.SetLimits(0, files.Count * 1.015 + 1, Math.Log10(files.Where(f => f.Grade != null).Select(f => f.Grade!.Score).DefaultIfEmpty(10).Min() * 0.85), top);
        // Positions of each pack's first level, then the last level of all. Distinct drops the
        // repeat when the last pack holds one level: packs 0, 0, 1 give 1, 3, 3 and so ticks at 1
        // and 3.
        var starts = packs.Select(p => files.ToList().FindIndex(f => f.Pack == p) + 1).Append(files.Count).Distinct().ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(starts.Select(s => (double)s).ToArray(), starts.Select(s => s.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        plot.XLabel("level, in play order (the first of each pack marked)", size: 17);
        plot.YLabel("difficulty score (log scale)", size: 17);
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.Legend.FontName = FontName;
        plot.Legend.FontSize = 15;
        plot.ShowLegend();
        return plot;
    }

    /// <summary>Per pack, how many levels show each number of marks: the scale the game's level grid and boards use.</summary>
    private static Plot Marks(List<FileReport> levels, List<int> packs)
    {
        var plot = NewPlot("Difficulty as the game shows it: levels of each pack by their marks, one to five");
        var bars = new List<Bar>();
        for (int k = 0; k < packs.Count; k++)
        {
            // Running top of the stack: counts of 3, 0 and 5 draw bars from 0 to 3 and from 3 to
            // 8, and the zero adds neither a bar nor a label.
            double baseValue = 0;
            for (int m = 1; m <= Difficulty.MaxMarks; m++)
            {
                int count = levels.Count(f => f.Pack == packs[k] && Difficulty.Marks(f.Grade!) == m);
                if (count == 0) continue;
                // The tier colours are borrowed for marks, one mark taking the first, so
                // TierColors must hold at least MaxMarks entries.
                bars.Add(new Bar
                {
                    Position = k, ValueBase = baseValue, Value = baseValue + count, FillColor = TierColors[m - 1], LineWidth = 0, Size = 0.7,
                    Label = count.ToString(System.Globalization.CultureInfo.InvariantCulture), CenterLabel = true,
                });
                baseValue += count;
            }
        }
        var drawn = plot.Add.Bars(bars);
        drawn.ValueLabelStyle.FontName = FontName;
        drawn.ValueLabelStyle.FontSize = 14;
        drawn.ValueLabelStyle.Bold = true;
        drawn.ValueLabelStyle.ForeColor = Colors.White;
        // Bars stand at the pack's index in the list, not at its number, so the labels must be
        // made from the same list in the same order.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(Enumerable.Range(0, packs.Count).Select(i => (double)i).ToArray(), packs.Select(PackName).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.YLabel("levels", size: 17);
        // Legend entries are added by hand, one for each number of marks whether or not a bar
        // shows it. With a maximum of five, m = 2 reads ●●○○○.
        for (int m = 1; m <= Difficulty.MaxMarks; m++)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = new string('\u25CF', m) + new string('\u25CB', Difficulty.MaxMarks - m), FillColor = TierColors[m - 1] });
        plot.Legend.FontName = FontName;
        plot.Legend.FontSize = 14;
        plot.Legend.Alignment = Alignment.UpperCenter;
        plot.Legend.Orientation = Orientation.Horizontal;
        // Headroom over the full packs for the legend.
        plot.Axes.SetLimitsY(0, levels.GroupBy(f => f.Pack).Select(g => g.Count()).DefaultIfEmpty(1).Max() * 1.25);
        plot.ShowLegend();
        return plot;
    }

    /// <summary>How many levels of each pack have each value, as bars stacked in the pack colours.</summary>
    private static Plot Histogram(string title, string what, List<FileReport> levels, List<int> packs, Func<FileReport, int> key, Func<int, string> name, bool byArea = false)
    {
        var plot = NewPlot(title);
        // By area, 6×6 (key 606, area 36) comes before 5×12 (key 512, area 60), though its key is
        // larger. The second sort settles equal areas by key: 6×9 before 9×6.
        var keys = levels.Select(key).Distinct().OrderBy(k => byArea ? (k / 100) * (k % 100) : k).ThenBy(k => k).ToList();
        var bars = new List<Bar>();
        for (int i = 0; i < keys.Count; i++)
        {
            // Each key's stack starts again from zero and grows in pack order, so the packs lie in
            // the same order in every bar.
            double baseValue = 0;
            foreach (int p in packs)
            {
                int count = levels.Count(f => f.Pack == p && key(f) == keys[i]);
                if (count == 0) continue;
                bars.Add(new Bar { Position = i, ValueBase = baseValue, Value = baseValue + count, FillColor = PackColor(p), LineWidth = 0, Size = 0.8 });
                baseValue += count;
            }
        }
        plot.Add.Bars(bars);
        // Bars are spaced evenly by index, so values that no level has leave no gap on the axis.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(Enumerable.Range(0, keys.Count).Select(i => (double)i).ToArray(), keys.Select(name).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.XLabel(what, size: 17);
        plot.YLabel("levels", size: 17);
        foreach (int p in packs) plot.Legend.ManualItems.Add(new LegendItem { LabelText = PackName(p), FillColor = PackColor(p) });
        plot.Legend.FontName = FontName;
        plot.Legend.FontSize = 14;
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.ShowLegend();
        return plot;
    }
}
