namespace DigitFit.Game.Board;

/// <summary>A board read back from its file: the board as it was left and the moves that undo and redo can still reach.</summary>
/// <param name="Model">the board as the player left it</param>
/// <param name="Done">the moves undo can take back, oldest first, each with the board before it</param>
/// <param name="Undone">the moves redo can make again, the next one last, each with the board before it</param>
public sealed record ResumedBoard(
    BoardState Model,
    IReadOnlyList<(BoardState Before, BoardMove Move)> Done,
    IReadOnlyList<(BoardState Before, BoardMove Move)> Undone);
