namespace DigitFit.Tests;

/// <summary>The checkout the tests were built from, for tests that hold the code to its documents and scripts.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DigitFit.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
