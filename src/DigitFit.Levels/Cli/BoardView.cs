using DigitFit.Levels.Model;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>Draws a board in the terminal: blocked cells shaded, given digits highlighted, other cells as the player sees them or solved.</summary>
public static class BoardView
{
    public static void Draw(IAnsiConsole console, Puzzle p, ReadOnlySpan<sbyte> givens, ReadOnlySpan<sbyte> solution)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("    ");
        for (int c = 0; c < p.Cols; c++) sb.Append($"{c + 1,2} ");
        sb.Append('\n');
        for (int r = 0; r < p.Rows; r++)
        {
            sb.Append($"{r + 1,3} ");
            for (int c = 0; c < p.Cols; c++)
            {
                int i = r * p.Cols + c;
                if (!p.Open[i]) sb.Append("[grey27]███[/]");
                else if (givens[i] >= 0) sb.Append($"[bold blue on grey93] {givens[i]} [/]");
                else if (!solution.IsEmpty && solution[i] >= 0) sb.Append($"[black on grey93] {solution[i]} [/]");
                else sb.Append("[grey50 on grey93] · [/]");
            }
            sb.Append('\n');
        }
        console.Markup(sb.ToString());
    }
}
