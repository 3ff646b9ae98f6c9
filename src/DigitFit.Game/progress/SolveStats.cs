namespace DigitFit.Game.Progress;

/// <summary>What a set of solves adds up to: boards solved (each once, however often replayed), solves, time and hints.</summary>
/// <param name="BoardsSolved">distinct levels (and daily dates) with at least one solve</param>
/// <param name="Solves">every solve, replays included</param>
/// <param name="TotalMillis">the playing time of every solve</param>
/// <param name="MedianMillis">the median playing time of a solve; 0 without solves</param>
/// <param name="HintsPerSolve">hints bought per solve; 0 without solves</param>
public readonly record struct SolveStats(int BoardsSolved, int Solves, long TotalMillis, int MedianMillis, double HintsPerSolve);
