using BenchmarkDotNet.Attributes;
using DigitFit.Game.Board;

namespace DigitFit.Bench.Engine;

/// <summary>The board's start-up work that depends on the level's size: parsing its text and finding its slots, on the largest board (12 rows, 10 columns).</summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private string text = "";

    [GlobalSetup]
    public void Setup() => text = LargestBoard();

    [Benchmark]
    public int ParseAndFindSlots()
    {
        var level = LevelText.Parse(text);
        return SlotFinder.FindSlots(level.CellKind(), level.Solution, level.Rows, level.Cols).Count;
    }

    /// <summary>
    /// A 12 x 10 board with 31 slots: every other row open end to end, the rows between blocked at alternate
    /// cells, so every column holds three slots of three; given digits scattered.
    /// </summary>
    public static string LargestBoard()
    {
        const int rows = 12, cols = 10;
        var lines = new List<string> { rows + "," + cols };
        for (int r = 0; r < rows; r++)
        {
            var cells = new string[cols];
            for (int c = 0; c < cols; c++)
            {
                bool blocked = (r + 2 * c) % 4 == 3;
                cells[c] = blocked ? "-_0" : (r * 7 + c * 3) % 10 + "_" + ((r + c) % 5 == 0 ? 1 : 0);
            }
            lines.Add(string.Join(",", cells));
        }
        return string.Join("\n", lines) + "\n";
    }
}
