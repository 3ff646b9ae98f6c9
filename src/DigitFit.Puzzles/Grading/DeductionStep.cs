namespace DigitFit.Puzzles.Grading;

/// <summary>One deduction of the grader: what it did, and how many moves of that kind were open at the time.</summary>
public sealed record DeductionStep(Technique Technique, string Text, int OpenMoves, double Score);
