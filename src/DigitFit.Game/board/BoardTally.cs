namespace DigitFit.Game.Board;

/// <summary>What a half-played board has cost so far, kept with it so a resumed level's record counts all of it.</summary>
/// <param name="Millis">playing time</param>
public readonly record struct BoardTally(int Millis, int Hints, int Undos);
