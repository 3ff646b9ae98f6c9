using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;

namespace DigitFit.Levels.Checking;

/// <summary>What the checker found in one level file: its figures when it could be read, and every rule it breaks.</summary>
public sealed class FileReport
{
    public int Pack { get; init; }
    public int Level { get; init; }
    public string Path { get; init; } = "";
    public List<string> Problems { get; } = new();
    public bool Readable { get; set; }
    public int Rows { get; set; }
    public int Cols { get; set; }
    public int Slots { get; set; }
    public int Givens { get; set; }
    public DigitVariety Variety { get; set; }
    public string ShapeKey { get; set; } = "";
    public GradeResult? Grade { get; set; }
}
