/*
 * Builds small boards from a seed for tests that compare solvers, and mirrors a board over its
 * diagonal. Make draws digits and closed cells until the board has 2 to 7 slots, then shows some
 * digits as givens. In the digits -1 is a closed cell; in the givens it is a cell that shows
 * nothing.
 */
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Model;

namespace DigitFit.Tests.Levels;

/// <summary>Small random boards for comparing solvers: few digits, so that many have several solutions.</summary>
public static class RandomBoards
{
    public static (Puzzle Puzzle, sbyte[] Givens) Make(int seed, int maxSide = 5, int digitsUsed = 3)
    {
        var rng = new Rng((ulong)seed + 1000);
        int rows = rng.Between(3, maxSide), cols = rng.Between(3, maxSide);
        while (true)
        {
            var digits = new sbyte[rows * cols];
            for (int i = 0; i < digits.Length; i++)
                digits[i] = rng.Next(100) < 25 ? (sbyte)-1 : (sbyte)rng.Next(digitsUsed);
            var puzzle = Puzzle.FromDigits(rows, cols, digits);
            // The retry goes on with the same rng; one started anew from the seed would draw the
            // rejected board for ever.
            if (puzzle.SlotCount is < 2 or > 7) continue;
            var givens = new sbyte[digits.Length];
            for (int i = 0; i < givens.Length; i++)
                givens[i] = digits[i] >= 0 && rng.Next(100) < 15 ? digits[i] : (sbyte)-1;
            return (puzzle, givens);
        }
    }

    public static (Puzzle, sbyte[]) Transpose(Puzzle p, sbyte[] givens)
    {
        var digits = new sbyte[p.CellCount];
        var g = new sbyte[p.CellCount];
        for (int r = 0; r < p.Rows; r++)
            for (int c = 0; c < p.Cols; c++)
            {
                // The new board is p.Rows wide: on a 3 by 4 board, row 1, column 2 moves from
                // index 6 to 2 * 3 + 1 = 7.
                digits[c * p.Rows + r] = p.Digits[r * p.Cols + c];
                g[c * p.Rows + r] = givens[r * p.Cols + c];
            }
        return (Puzzle.FromDigits(p.Cols, p.Rows, digits), g);
    }
}
