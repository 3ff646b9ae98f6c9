namespace DigitFit.Tests;

/// <summary>The repository the tests were built from, for the tests that read its files.</summary>
public static class SourceTree
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DigitFit.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
