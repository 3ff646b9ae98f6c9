namespace DigitFit.Puzzles.Grading;

/// <summary>One deduction ready to apply: place an answer into slots, fix a cell's digit, or rule answers out of slots.</summary>
internal readonly record struct Move(Technique Technique, ulong Slots, int Answer, int Cell, int Digit, ulong Answers, int TrialSteps);
