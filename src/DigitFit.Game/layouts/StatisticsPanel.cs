using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The statistics panel as authored: the overall rows, a pack's rows with its arrows, and its plot of best times.</summary>
public static class StatisticsPanel
{
    public const float PlotHeight = 220;

    private static readonly string[] OverallNames = { "LEVELS SOLVED", "TOTAL TIME", "MEDIAN TIME", "HINTS PER LEVEL", "STREAK" };

    public static Statistics Build(Node canvas, Records records)
    {
        var layer = Overlay(canvas, "statsCanvas");
        var root = layer.Node;
        var panel = ModalPanel(root, "statsPanel", 640, 0, 1060, out float width);
        AddLabel(Box(panel, "txtStatsTitle", V(0.5f, 1), V(0, -64), V(width - 140, 64)), "STATISTICS", 44, t => t.PanelHeading, bold: true);
        var close = Button(panel, "btnStatsClose", "\u2715", V(1, 1), V(-62, -62), V(76, 76), ButtonFill, OnButton, 40, Art.Disc);

        float inner = width - 80;
        AddLabel(Box(panel, "txtStatsAll", V(0.5f, 1), V(0, -140), V(inner, 40)), "ALL PACKS", 26, t => t.PanelTextSoft, bold: true);
        var overall = new Label[OverallNames.Length];
        for (int i = 0; i < overall.Length; i++) overall[i] = Row(panel, "statAll" + i, OverallNames[i], -186 - i * 44, inner);

        var prev = Button(panel, "btnPrevPack", "\u2039", V(0, 1), V(80, -440), V(72, 64), ButtonFill, OnButton, 44);
        var next = Button(panel, "btnNextPack", "\u203A", V(1, 1), V(-80, -440), V(72, 64), ButtonFill, OnButton, 44);
        var txtPack = AddLabel(Box(panel, "txtStatsPack", V(0.5f, 1), V(0, -440), V(inner - 180, 64)), "", 36, PanelText, bold: true);
        var packRows = new Label[4];
        for (int i = 0; i < packRows.Length; i++) packRows[i] = Row(panel, "statPack" + i, OverallNames[i], -500 - i * 44, inner);

        AddLabel(Box(panel, "txtPlotTitle", V(0.5f, 1), V(0, -686), V(inner, 36)), "BEST TIME PER LEVEL", 24, t => t.PanelTextSoft, bold: true);
        var plot = Box(panel, "plotTimes", V(0.5f, 1), V(0, -716 - PlotHeight * 0.5f), V(inner, PlotHeight));
        AddImage(plot, t => t.PlotWell, Art.Tile, raycast: false);
        int levels = Common.maxLevels.Max();
        float barWidth = inner / levels;
        var bars = new List<Image>(levels);
        for (int i = 0; i < levels; i++)
        {
            var bar = Rect(plot, "bar" + i, V(0, 0), V(0, 0), V(0, 0), V(i * barWidth, 0), V(MathF.Max(1, barWidth - 0.5f), 3));
            bars.Add(AddImage(bar, AccentFill, null, raycast: false));
            bar.SetActive(false);
        }
        var txtMax = AddLabel(Rect(plot, "txtPlotMax", V(0, 1), V(0, 1), V(0, 1), V(8, -4), V(200, 30)), "", 22, PanelText, bold: true, align: TextAlign.Left);
        var txtEmpty = AddLabel(Box(plot, "txtPlotEmpty", V(0.5f, 0.5f), V(0, 0), V(inner, 40)), "", 24, t => t.PanelTextSoft, bold: true);
        var txtFirst = AddLabel(Rect(panel, "txtPlotFirst", V(0, 1), V(0, 1), V(0, 1), V(40, -944), V(160, 30)), "LEVEL 1", 22, t => t.PanelTextSoft, bold: true, align: TextAlign.Left);
        var txtLast = AddLabel(Rect(panel, "txtPlotLast", V(1, 1), V(1, 1), V(1, 1), V(-40, -944), V(160, 30)), levels.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, t => t.PanelTextSoft, bold: true, align: TextAlign.Right);

        var statistics = root.AddComponent(new Statistics
        {
            records = records, overallValues = overall, packValues = packRows, txtStatsPack = txtPack, txtPlotMax = txtMax, txtPlotEmpty = txtEmpty,
            bars = bars, plotHeight = PlotHeight - 36, plotWidth = inner,
            plotInset = Art.Tile.Radius * MathF.Min(inner / Art.Tile.Width, PlotHeight / Art.Tile.Height), txtPlotFirst = txtFirst, txtPlotLast = txtLast, btnStatsClose = close, btnPrevPack = prev, btnNextPack = next,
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
        AddLabel(Rect(row, "name", V(0, 0), V(0.6f, 1), V(0, 0.5f), V(0, 0), V(0, 0)), caption, 28, PanelText, bold: true, align: TextAlign.Left);
        return AddLabel(Rect(row, "value", V(0.4f, 0), V(1, 1), V(1, 0.5f), V(0, 0), V(0, 0)), "", 28, PanelText, bold: true, align: TextAlign.Right);
    }
}
