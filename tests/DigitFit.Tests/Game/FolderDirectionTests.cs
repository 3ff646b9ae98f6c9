using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace DigitFit.Tests.Game;

/// <summary>
/// The game's folders reference one way, as CONTRIBUTING.md draws them: the game's source is compiled here and every
/// name in it resolved to the folder that declares it (a member of <c>Common</c> to the folder of its part).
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

    private static readonly Lazy<GameSource> Source = new(GameSource.Read);

    [Fact]
    public void NoFolderUsesAFolderAboveIt()
    {
        var source = Source.Value;
        Assert.Empty(source.Errors);
        var wrong = source.References
            .Where(r => !MayUse.TryGetValue(r.From, out var allowed) || (r.From != r.To && !allowed.Contains(r.To)))
            .Select(r => $"{r.File}:{r.Line}: {Show(r.From)} uses {r.Name} of {Show(r.To)}")
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, "references against the folders' direction:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void OnlyTheBoardSetsItsInputFlag()
    {
        var writes = Source.Value.TouchAllowedWrites.Where(w => !w.StartsWith("board/", StringComparison.Ordinal)).ToList();
        Assert.True(writes.Count == 0, "touchAllowed written outside board/:\n" + string.Join("\n", writes));
    }

    [Fact]
    public void EveryFolderOfTheGameHasItsPlaceInTheDirection()
    {
        // A new folder gets its line in MayUse and in CONTRIBUTING.md; without it nothing would be checked.
        var folders = Source.Value.Folders;
        Assert.Empty(folders.Except(MayUse.Keys));
        Assert.Contains("board", folders);
    }

    private static string Show(string folder) => folder.Length == 0 ? "the root" : folder + "/";

    private sealed record Reference(string From, string To, string Name, string File, int Line);

    private sealed class GameSource
    {
        public List<Reference> References { get; } = new();
        public List<string> TouchAllowedWrites { get; } = new();
        public List<string> Errors { get; } = new();
        public HashSet<string> Folders { get; } = new();

        public static GameSource Read()
        {
            var root = GameFolder();
            var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Where(f => !IsBuildOutput(root, f))
                .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: Path.GetRelativePath(root, f).Replace('\\', '/')))
                .ToList();
            // The SDK's implicit usings, which the game's build adds; no path, so nothing is counted from it.
            trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings));
            var compilation = CSharpCompilation.Create("GameSourceCheck", trees, MetadataReferences(),
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
            var source = new GameSource();
            // The JSON contexts' members come from the build's source generator, which this compilation does not run:
            // what is missing of them (their constructor and abstract members, their Default and type information)
            // is not an error here.
            var contexts = trees.SelectMany(t => t.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
                .Where(c => c.BaseList?.Types.Any(b => b.Type.ToString() == "JsonSerializerContext") == true).ToList();
            bool Generated(Diagnostic d) => contexts.Any(c => c.SyntaxTree == d.Location.SourceTree && c.Span.Contains(d.Location.SourceSpan)
                || d.Id == "CS0117" && d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).StartsWith($"'{c.Identifier.Text}'", StringComparison.Ordinal));
            source.Errors.AddRange(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && !Generated(d))
                .Take(5).Select(d => d.ToString()));
            foreach (var tree in trees)
            {
                if (tree.FilePath.Length == 0) continue;
                string from = FolderOf(tree.FilePath);
                source.Folders.Add(from);
                var model = compilation.GetSemanticModel(tree);
                foreach (var node in tree.GetRoot().DescendantNodes())
                {
                    if (node is AssignmentExpressionSyntax assign && model.GetSymbolInfo(assign.Left).Symbol is IPropertySymbol or IFieldSymbol
                        && model.GetSymbolInfo(assign.Left).Symbol!.Name == "touchAllowed")
                        source.TouchAllowedWrites.Add($"{tree.FilePath}:{Line(assign)}");
                    if (node is not SimpleNameSyntax name) continue;
                    var symbol = model.GetSymbolInfo(name).Symbol;
                    if (symbol is null) continue;
                    var declared = symbol.OriginalDefinition.DeclaringSyntaxReferences
                        .Select(d => d.SyntaxTree.FilePath).Where(p => p.Length > 0 && !Path.IsPathRooted(p))
                        .Select(FolderOf).Distinct().ToList();
                    // A type in parts across folders (Common) is used through its members, each counted where it lives.
                    if (declared.Count != 1) continue;
                    if (declared[0] != from) source.References.Add(new Reference(from, declared[0], symbol.Name, tree.FilePath, Line(name)));
                }
            }
            return source;
        }

        private const string ImplicitUsings = """
            global using System;
            global using System.Collections.Generic;
            global using System.IO;
            global using System.Linq;
            global using System.Net.Http;
            global using System.Threading;
            global using System.Threading.Tasks;
            """;

        private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

        private static string FolderOf(string relative)
        {
            int slash = relative.IndexOf('/');
            return slash < 0 ? "" : relative[..slash];
        }

        private static bool IsBuildOutput(string root, string file)
        {
            var first = FolderOf(Path.GetRelativePath(root, file).Replace('\\', '/'));
            return first is "bin" or "obj";
        }

        private static string GameFolder()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var game = Path.Combine(dir.FullName, "src", "DigitFit.Game");
                if (File.Exists(Path.Combine(dir.FullName, "DigitFit.slnx")) && Directory.Exists(game)) return game;
            }
            throw new InvalidOperationException("the game's source is not beside the tests");
        }

        // The platform and every assembly the game is built against, as the test run has them.
        private static IEnumerable<MetadataReference> MetadataReferences()
        {
            var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
            var built = Directory.EnumerateFiles(AppContext.BaseDirectory, "DigitFit.*.dll");
            return platform.Concat(built)
                .Where(p => Path.GetFileName(p) is not ("DigitFit.Game.dll" or "DigitFit.Tests.dll"))
                .DistinctBy(Path.GetFileName)
                .Select(p => MetadataReference.CreateFromFile(p));
        }
    }
}
