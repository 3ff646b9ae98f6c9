namespace DigitFit.EndToEnd.Window;

/// <summary>Finds the built game: the desktop project's output for this test assembly's configuration.</summary>
public static class GameBinary
{
    public const string FileName = "DigitFit.dll";

    /// <summary>Names another program to run the window tests on (the installed package); unset, the built game.</summary>
    public const string ProgramVariable = "DIGITFIT_GAME_PROGRAM";

    /// <summary>Names another build of the game to run instead (a soak measured against an older build, say).</summary>
    public const string Override = "DIGITFIT_GAME_DLL";

    public static string Locate()
    {
        if (Environment.GetEnvironmentVariable(Override) is { Length: > 0 } other) return other;
        // The tests run from tests/DigitFit.EndToEnd/bin/<Configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";

        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            string project = Path.Combine(dir.FullName, "src", "DigitFit.Desktop");
            if (!Directory.Exists(project)) continue;
            string own = Path.Combine(project, "bin", configuration, framework, FileName);
            if (File.Exists(own)) return own;
            // Built another way (an explicit output folder, another configuration): take the newest build.
            var builds = Directory.Exists(Path.Combine(project, "bin"))
                ? Directory.GetFiles(Path.Combine(project, "bin"), FileName, SearchOption.AllDirectories)
                : [];
            var newest = builds.OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (newest is not null) return newest;
            throw new FileNotFoundException($"The game is not built: no {FileName} under {project}/bin. Build the solution first.");
        }
        // Tests copied away from the source tree: the referenced build beside the tests.
        string beside = Path.Combine(AppContext.BaseDirectory, FileName);
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException($"Cannot find the game ({FileName}) from {AppContext.BaseDirectory}.");
    }
}
