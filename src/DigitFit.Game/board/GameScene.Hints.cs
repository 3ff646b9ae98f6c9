using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    private const float HINT_PULSE_SECONDS = 0.3f;

    /// <summary>
    /// Sells one cell: the solution digit of a random cell still to fill, in the hint colour, pulsing. A hint that
    /// finds no cell to reveal takes no coins, and neither does one asked for without the coins (the dialog's
    /// balance test is the only other guard, and it runs 0.2 s before this); input comes back in every case.
    /// </summary>
    public void ShowHint()
    {
        // A board that never started has nothing to sell.
        var candidates = LevelLoaded ? GatherHintCandidates() : new List<CellPos>();
        int balance = Common.GetInt(Common.KEY_TOTAL_COIN);
        if (candidates.Count == 0)
        {
            Runtime.Log.Info("No cell left to reveal; no coins taken.");
        }
        else if (balance < Common.COIN_PER_HINT)
        {
            Runtime.Log.Warning($"A hint was asked for with {balance} coins; nothing revealed, no coins taken.");
        }
        else
        {
            record.hintsBought++;
            var pos = candidates[Runtime.Random.Draw(0, candidates.Count)];
            rules.Reveal(pos);
            // Paid for and kept: no undo may reach back past it.
            undo.Forget();
            // The cell is saved before the coins are taken: a kill between the two may give the hint away, but
            // never keeps the charge without its cell.
            // A cell the board file could not keep is not charged for: quitting would lose it with the coins.
            if (SaveBoard()) Common.SetInt(Common.KEY_TOTAL_COIN, balance - Common.COIN_PER_HINT);
            else Runtime.Log.Warning("The hint's cell could not be saved; no coins taken.");
            PulseCell(pos.row, pos.col, HINT_PULSE_SECONDS);
        }
        touchAllowed = true;
    }

    /// <summary>The open cells a hint may reveal (see <see cref="BoardRules.GatherHintCandidates"/>).</summary>
    public List<CellPos> GatherHintCandidates() => rules.GatherHintCandidates();

    /// <summary>Grows the cell to 110 % of a pitch and back in d seconds each way, twice, ending at exactly its normal size.</summary>
    public void PulseCell(int row, int col, float d) => Bounce(row, col, cellScale * 1.1f, d, 2);

    /// <summary>The quick pop of a placed sequence's cells: the hint's pulse, smaller and faster.</summary>
    private void PopCell(int row, int col) => Bounce(row, col, cellScale * Common.CELL_R * 1.08f, 0.08f, 2);

    // Starts from the normal size even when another bounce is under way, so every bounce ends exactly there.
    private void Bounce(int row, int col, float target, float d, int loops)
    {
        if (cellObjects[row, col] is not Node cell) return;
        float normal = cellScale * Common.CELL_R;
        cell.LocalScale = new Vector2(normal, normal);
        Runtime.Tweens.Scale(cell, new Vector2(target, target), d, loops, yoyo: true);
    }
}
