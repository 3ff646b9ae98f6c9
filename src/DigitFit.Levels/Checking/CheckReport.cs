namespace DigitFit.Levels.Checking;

/// <summary>The outcome of checking a level folder: one report per expected file, and the rules broken between files.</summary>
public sealed class CheckReport
{
    public IReadOnlyList<FileReport> Files { get; }
    /// <summary>Problems that concern two files: (file, problem).</summary>
    public List<(string File, string Problem)> CrossProblems { get; } = new();

    public CheckReport(IReadOnlyList<FileReport> files) => Files = files;

    public IEnumerable<(string File, string Problem)> AllProblems =>
        Files.SelectMany(f => f.Problems.Select(p => (f.Path, p))).Concat(CrossProblems);

    public bool Ok => !AllProblems.Any();
}
