/*
 * Checks that the folders inside each project depend on one another in one direction. The tables
 * say which other folders each folder may use, while ProjectSource reads a project and resolves
 * its names, and the tests compare the two. One test needs no table and looks for pairs of folders
 * that use each other, two keep the tables complete as projects and folders are added, and one
 * guards who writes the board's touchAllowed flag.
 */
namespace DigitFit.Tests.Architecture;

/// <summary>
/// The folders of every project reference one way, as CONTRIBUTING.md draws them: each project's source is compiled
/// here and every name in it resolved to the folder that declares it (a folder's sub-folders are part of it).
/// </summary>
public class FolderDirectionTests
{
    /// <summary>Each folder of the game and the folders it may use besides its own; the root is "".</summary>
    public static readonly Dictionary<string, string[]> MayUse = new()
    {
        [""] = new[] { "layouts", "screens", "board", "ads", "progress", "daily", "kit" },
        ["layouts"] = new[] { "screens", "board", "ads", "progress", "daily", "kit" },
        ["screens"] = new[] { "board", "ads", "progress", "daily", "kit" },
        ["board"] = new[] { "ads", "progress", "kit" },
        ["ads"] = new[] { "progress", "kit" },
        ["progress"] = Array.Empty<string>(),
        ["daily"] = Array.Empty<string>(),
        ["kit"] = Array.Empty<string>(),
    };

    /// <summary>The engine's folders, likewise.</summary>
    public static readonly Dictionary<string, string[]> EngineMayUse = new()
    {
        ["Frame"] = new[] { "Ui", "Input", "World", "Scene", "Storage", "Platform", "Core" },
        ["Ui"] = new[] { "Input", "World", "Scene", "Storage", "Platform", "Core" },
        ["Input"] = new[] { "World", "Scene", "Storage", "Platform", "Core" },
        ["World"] = new[] { "Scene", "Storage", "Platform", "Core" },
        ["Scene"] = new[] { "Storage", "Platform", "Core" },
        ["Storage"] = new[] { "Platform", "Core" },
        ["Platform"] = new[] { "Core" },
        ["Core"] = Array.Empty<string>(),
    };

    /// <summary>The desktop host's folders, likewise.</summary>
    public static readonly Dictionary<string, string[]> HostMayUse = new()
    {
        [""] = new[] { "Hosting", "Options", "Platform", "Rendering" },
        ["Hosting"] = new[] { "Options", "Platform", "Rendering" },
        ["Options"] = Array.Empty<string>(),
        ["Platform"] = new[] { "Rendering" },
        ["Rendering"] = Array.Empty<string>(),
    };

    /// <summary>The other projects' folders, likewise.</summary>
    private static readonly Dictionary<string, Dictionary<string, string[]>> Orders = new()
    {
        ["DigitFit.Game"] = MayUse,
        ["DigitFit.Engine"] = EngineMayUse,
        ["DigitFit.Desktop"] = HostMayUse,
        ["DigitFit.Sdk"] = new()
        {
            [""] = new[] { "Primary", "Orbel", "Vantix", "Core", "Surfaces" },
            ["Primary"] = new[] { "Core", "Surfaces" },
            ["Orbel"] = new[] { "Core", "Surfaces" },
            ["Vantix"] = new[] { "Core", "Surfaces" },
            ["Core"] = new[] { "Surfaces" },
            ["Surfaces"] = Array.Empty<string>(),
        },
        ["DigitFit.Puzzles"] = new()
        {
            ["Daily"] = new[] { "Generation", "Grading", "Solving", "Model" },
            ["Generation"] = new[] { "Grading", "Solving", "Model" },
            ["Grading"] = new[] { "Model" },
            ["Solving"] = new[] { "Model" },
            ["Model"] = Array.Empty<string>(),
        },
        ["DigitFit.Levels"] = new()
        {
            [""] = new[] { "Cli", "Reporting", "Checking", "Model" },
            ["Cli"] = new[] { "Reporting", "Checking", "Model" },
            ["Reporting"] = new[] { "Checking", "Model" },
            ["Checking"] = new[] { "Model" },
            ["Model"] = Array.Empty<string>(),
        },
    };

    /// <summary>
    /// Held statically and read on first use, so the tests share one reading of each project. Lazy
    /// also keeps an exception thrown by the reading, so each test of that project would then fail
    /// with it.
    /// </summary>
    private static readonly Dictionary<string, Lazy<ProjectSource>> Sources =
        ProjectSource.Projects().ToDictionary(p => p, p => new Lazy<ProjectSource>(() => ProjectSource.Read(p)));

    public static TheoryData<string> AllProjects() => new(ProjectSource.Projects());


    [Theory]
    [MemberData(nameof(AllProjects))]
    public void NoTwoFoldersUseEachOther(string project)
    {
        var source = Sources[project].Value;
        // A name that could not be resolved might hide a reference, so the counts mean something
        // only when the source was read without errors.
        Assert.Empty(source.Errors);
        var pairs = source.PairCounts();
        // Each pair is present under both orders, and the ordinal comparison keeps just one:
        // ("ads", "board") is reported and ("board", "ads") skipped. The root, being the empty
        // string, sorts before the rest.
        var both = pairs.Keys.Where(k => string.CompareOrdinal(k.From, k.To) < 0 && pairs.ContainsKey((k.To, k.From)))
            .Select(k => $"{Show(k.From)} <-> {Show(k.To)}: {pairs[k]}/{pairs[(k.To, k.From)]} names")
            .ToList();
        Assert.True(both.Count == 0, $"{project}: folders that use each other:\n" + string.Join("\n", both));
    }

    /// <summary>
    /// Both sides are sorted because only the names matter, and equality works both ways: a table
    /// without a project fails as well as a project without a table.
    /// </summary>
    [Fact]
    public void EveryProjectHasItsOrder()
    {
        // A new project gets its table here and its order in CONTRIBUTING.md.
        Assert.Equal(ProjectSource.Projects().Order(StringComparer.Ordinal), Orders.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllProjects))]
    public void NoFolderUsesAFolderAboveIt(string project)
    {
        var source = Sources[project].Value;
        var order = Orders[project];
        Assert.Empty(source.Errors);
        // A reference passes only if its target is listed outright; nothing is inferred through a
        // third folder. In the game, board using kit passes, while board using screens is
        // reported. A folder missing from the table has all its references reported. A folder's
        // own name is not in its list, so References must hold only references between different
        // folders.
        var wrong = source.References
            .Where(r => !order.TryGetValue(r.From, out var allowed) || !allowed.Contains(r.To))
            .Select(r => $"{r.File}:{r.Line}: {Show(r.From)} uses {r.Name} of {Show(r.To)}")
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, $"{project}: references against the folders' direction:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(AllProjects))]
    public void EveryFolderHasItsPlaceInTheDirection(string project)
    {
        // A new folder gets its line in its project's table and in CONTRIBUTING.md; without it nothing would be checked.
        var folders = Sources[project].Value.Folders;
        // This works one way only: a folder read from the source must be in the table, but the
        // table may name a folder that the source lacks.
        Assert.Empty(folders.Except(Orders[project].Keys));
        // With a single folder read there would be no references between folders, and the
        // direction tests would pass without checking anything.
        Assert.True(folders.Count > 1, $"{project}: {folders.Count} folder read");
    }

    [Fact]
    public void OnlyTheBoardSetsItsInputFlag()
    {
        // Writes are matched by the member's name alone, so a touchAllowed on another type would
        // count too. The slash in "board/" keeps a folder whose name merely begins with "board"
        // from passing.
        var writes = Sources["DigitFit.Game"].Value.Writes
            .Where(w => w.Member == "touchAllowed" && !w.Where.StartsWith("board/", StringComparison.Ordinal))
            .Select(w => w.Where)
            .ToList();
        Assert.True(writes.Count == 0, "touchAllowed written outside board/:\n" + string.Join("\n", writes));
    }

    /// <summary>
    /// The root's key is an empty string, which would leave a gap in a message; "ads" becomes
    /// "ads/".
    /// </summary>
    private static string Show(string folder) => folder.Length == 0 ? "the root" : folder + "/";
}
