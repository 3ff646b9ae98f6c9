namespace DigitFit.Game.Board;

/// <summary>A level's grade as its pack's grades file holds it.</summary>
/// <param name="Marks">the difficulty shown, 1 to <see cref="Puzzles.Grading.Difficulty.MaxMarks"/></param>
/// <param name="Tier">the hardest technique's tier, -1 when nothing was needed</param>
/// <param name="Score">the grader's score, to one decimal</param>
public readonly record struct LevelGrade(int Marks, int Tier, double Score);
