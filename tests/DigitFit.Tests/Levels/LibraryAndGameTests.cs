/*
 * Holds the puzzle library and the game to one reading of a board, in three tests that share no
 * state. The first parses the shipped levels from disk and compares the slots each side finds. The
 * second sends a generated level through its text and back. The third compares the size limits and
 * looks at which assemblies the game refers to.
 */
using DigitFit.Game.Board;
using DigitFit.Levels.Cli;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Tests.Levels;

/// <summary>The puzzle library stands apart from the game; these hold the two to the same board and the same text.</summary>
public class LibraryAndGameTests
{
    [Fact]
    public void TheLibrarysSlotsAreTheGamesOnEveryShippedLevel()
    {
        string dir = LevelFolder.Default();
        for (int p = 0; p < PackPlans.PackCount; p++)
            for (int l = 0; l < PackPlans.LevelsPerPack; l++)
            {
                var data = LevelText.Parse(File.ReadAllText(LevelPath.File(dir, p, l)));
                var puzzle = LevelFile.ToPuzzle(data, out _);
                // Both sides become strings of cell indices, so cells 0 to 2 of row 1 on a board 5
                // wide read "5 6 7". SequenceEqual then holds the order of the slots too, not just
                // which slots there are.
                var game = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols)
                    .Select(s => string.Join(' ', s.cells.Select(c => c.row * data.Cols + c.col)));
                var library = puzzle.SlotCells.Select(cells => string.Join(' ', cells));
                Assert.True(game.SequenceEqual(library), $"pack {p + 1}, level {l + 1}: the slots differ");
            }
    }

    [Fact]
    public void AGeneratedLevelReadsBackInTheGamesOwnShippedForm()
    {
        var level = LevelGenerator.Generate(PackPlans.All[1], 3, 10, seed: 42);
        string text = level.ToText();
        var data = LevelText.Parse(text);
        Assert.Equal(text, LevelText.Format(data.Solution, data.State));
        Assert.Equal(level.Puzzle.Digits, LevelFile.ToPuzzle(data, out var givens).Digits);
        Assert.Equal(level.Givens, givens);
    }

    [Fact]
    public void TheGeneratorsLargestBoardIsTheReadersAndTheGameNeverNeedsTheTool()
    {
        Assert.Equal(LevelText.MaxCols, PackPlans.MaxCols);
        Assert.Equal(LevelText.MaxRows, PackPlans.MaxRows);
        var references = typeof(GameScene).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains(typeof(DigitFit.Puzzles.Daily.DailyLevel).Assembly.GetName().Name, references);
        Assert.DoesNotContain(typeof(LevelFile).Assembly.GetName().Name, references);
    }
}
