using Spectre.Console;
using Spectre.Console.Rendering;

namespace DigitFit.Levels.Cli;

/// <summary>
/// One line of output that is never wrapped, whatever the terminal's width: a line per level stays one line when
/// piped (where the width is taken as 80), so it can be counted, sorted and searched. A terminal narrower than the
/// line folds it on the screen only.
/// </summary>
public sealed class WholeLine(params Segment[] parts) : IRenderable
{
    public WholeLine(string text, Style? style = null) : this(new Segment(text, style ?? Style.Plain))
    {
    }

    public Measurement Measure(RenderOptions options, int maxWidth)
    {
        int width = parts.Sum(p => p.CellCount());
        return new Measurement(width, width);
    }

    public IEnumerable<Segment> Render(RenderOptions options, int maxWidth) => parts.Append(Segment.LineBreak);
}
