namespace DigitFit.Game.Progress;

/// <summary>
/// What a set of solves adds up to. A board (a level, or a date's daily board) counts once however often it was
/// replayed: its first solve says how long it took the player, its best is its record.
/// </summary>
/// <param name="BoardsSolved">distinct levels (and daily dates) with at least one solve</param>
/// <param name="Solves">every solve, replays included</param>
/// <param name="TotalMillis">the playing time of every solve</param>
/// <param name="BestMillis">the quickest solve of any of the boards; 0 without solves</param>
/// <param name="MedianMillis">the median of the boards' first solves; 0 without solves</param>
/// <param name="HintsPerBoard">hints bought (in every solve) per board solved; 0 without solves</param>
/// <param name="Late">daily boards solved only after their own date</param>
public readonly record struct SolveStats(int BoardsSolved, int Solves, long TotalMillis, int BestMillis, int MedianMillis, double HintsPerBoard, int Late = 0);
