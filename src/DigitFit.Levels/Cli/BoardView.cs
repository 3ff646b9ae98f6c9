using DigitFit.Puzzles.Model;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>
/// Draws a board in the terminal: blocked cells shaded, given digits highlighted, other cells as the player sees
/// them or solved. Rows and columns are numbered from 0 as in the game's cell names, and each row names its line.
/// </summary>
public static class BoardView
{
    public const string Numbering = "Rows and columns count from 0, as in the game's cell names (row_column_digit); row r is line r + 2 of the file.";

    public static void Draw(IAnsiConsole console, Puzzle p, ReadOnlySpan<sbyte> givens, ReadOnlySpan<sbyte> solution)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("row ");
        for (int c = 0; c < p.Cols; c++) sb.Append($"{c,2} ");
        sb.Append(" column\n");
        for (int r = 0; r < p.Rows; r++)
        {
            sb.Append($"{r,3} ");
            for (int c = 0; c < p.Cols; c++)
            {
                int i = r * p.Cols + c;
                if (!p.Open[i]) sb.Append("[grey27]███[/]");
                else if (givens[i] >= 0) sb.Append($"[bold blue on grey93] {givens[i]} [/]");
                else if (!solution.IsEmpty && solution[i] >= 0) sb.Append($"[black on grey93] {solution[i]} [/]");
                else sb.Append("[grey50 on grey93] · [/]");
            }
            sb.Append($" [grey]line {r + 2}[/]\n");
        }
        console.Markup(sb.ToString());
        console.MarkupLine($"[grey]{Markup.Escape(Numbering)}[/]");
    }
}
