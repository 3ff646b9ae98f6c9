using System.Text;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Screens;

/// <summary>
/// A daily board's result as a player shares it: the game, the date, the time, the hints and the streak, and the
/// board's shape in coloured squares (its open and blocked cells, which the board shows before a move is made), so
/// it gives nothing of the answer away.
/// </summary>
public static class DailyResult
{
    public const string CopiedNotice = "RESULT COPIED";
    public const string FailedNotice = "COULD NOT COPY THE RESULT";

    // Built from their numbers: these go to other programs, never through the game's own fonts, which lack them.
    private static readonly string Open = char.ConvertFromUtf32(0x1F7E9), Blocked = char.ConvertFromUtf32(0x2B1B);

    /// <param name="solve">the daily board's solve the result tells</param>
    /// <param name="streak">the player's streak of dates solved on time</param>
    /// <param name="cellKind">the board's cells, [row, column]: -1 blocked, else open</param>
    public static string Text(SolveRecord solve, int streak, int[,] cellKind)
    {
        var text = new StringBuilder();
        text.Append("DigitFit daily board, ").Append(DateText.Brief(solve.Daily ?? solve.Date));
        if (solve.Late) text.Append(" (solved late)");
        text.Append('\n');
        text.Append("Time ").Append(BoardRecord.TimeText(solve.Millis))
            .Append(" \u00b7 ").Append(solve.Hints == 1 ? "1 hint" : solve.Hints + " hints")
            .Append(" \u00b7 streak ").Append(streak == 1 ? "1 day" : streak + " days").Append('\n');
        for (int r = 0; r < cellKind.GetLength(0); r++)
        {
            for (int c = 0; c < cellKind.GetLength(1); c++) text.Append(cellKind[r, c] == CellCodes.Blocked ? Blocked : Open);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Puts the result on the clipboard and says whether it went there.</summary>
    public static bool Copy(IClipboard? clipboard, string text, Runtime runtime)
    {
        bool copied = clipboard?.SetText(text) ?? false;
        if (clipboard is null) runtime.Log.Warning("There is no clipboard to copy the result to.");
        runtime.Notice?.Invoke(copied ? CopiedNotice : FailedNotice);
        return copied;
    }
}
