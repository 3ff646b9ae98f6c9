using System.Collections.Immutable;
using System.Reflection;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace DigitFit.Tests.Architecture;

/// <summary>A use of a name declared in another folder of the same project.</summary>
public sealed record FolderReference(string From, string To, string Name, string File, int Line);

/// <summary>
/// One project's source compiled here as its build compiles it (its references, the SDK's implicit usings and source
/// generators), with every name resolved to the folder of the project that declares it; a type in parts across
/// folders (the game's <c>Common</c>, the engine's <c>Runtime</c>) counts through its members, each where it lives. The
/// root folder is "".
/// </summary>
public sealed class ProjectSource
{
    public List<FolderReference> References { get; } = new();

    /// <summary>Every assignment to a field or property, as "name file:line".</summary>
    public List<(string Member, string Where)> Writes { get; } = new();

    public List<string> Errors { get; } = new();
    public HashSet<string> Folders { get; } = new();

    /// <summary>The projects under src/, by folder name.</summary>
    public static IEnumerable<string> Projects() =>
        Directory.EnumerateDirectories(Path.Combine(SourceTree.Root(), "src"))
            .Where(d => Directory.EnumerateFiles(d, "*.csproj").Any())
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal);

    /// <summary>For each pair of folders, how many names one uses of the other.</summary>
    public Dictionary<(string From, string To), int> PairCounts() =>
        References.GroupBy(r => (r.From, r.To)).ToDictionary(g => g.Key, g => g.Count());

    public static ProjectSource Read(string project)
    {
        var root = Path.Combine(SourceTree.Root(), "src", project);
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(Relative(root, f)) is not ("bin" or "obj"))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: Relative(root, f)))
            .ToList();
        // No path: nothing is counted from what the build adds.
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings));
        var compilation = CSharpCompilation.Create(project + ".FolderCheck", trees, MetadataReferences(root),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        CSharpGeneratorDriver.Create(Generators()).RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
        var built = (CSharpCompilation)generated;

        var source = new ProjectSource();
        source.Errors.AddRange(built.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).Select(d => d.ToString()));
        var ours = trees.Select(t => t.FilePath).Where(p => p.Length > 0).ToHashSet();
        foreach (var tree in trees.Where(t => t.FilePath.Length > 0))
        {
            string from = FolderOf(tree.FilePath);
            source.Folders.Add(from);
            var model = built.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is AssignmentExpressionSyntax assign && model.GetSymbolInfo(assign.Left).Symbol is IPropertySymbol or IFieldSymbol)
                    source.Writes.Add((model.GetSymbolInfo(assign.Left).Symbol!.Name, $"{tree.FilePath}:{Line(assign)}"));
                if (node is not SimpleNameSyntax name) continue;
                var symbol = model.GetSymbolInfo(name).Symbol;
                if (symbol is null) continue;
                var declared = symbol.OriginalDefinition.DeclaringSyntaxReferences
                    .Select(d => d.SyntaxTree.FilePath).Where(ours.Contains)
                    .Select(FolderOf).Distinct().ToList();
                if (declared.Count != 1) continue;
                if (declared[0] != from) source.References.Add(new FolderReference(from, declared[0], symbol.Name, tree.FilePath, Line(name)));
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

    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    private static string FolderOf(string relative)
    {
        int slash = relative.IndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }

    /// <summary>
    /// The platform, every assembly the tests are built against, and the project's own build output (the host's
    /// MonoGame); the project's own assembly is left out, so its names resolve to its source.
    /// </summary>
    private static IEnumerable<MetadataReference> MetadataReferences(string projectFolder)
    {
        var project = XDocument.Load(Directory.EnumerateFiles(projectFolder, "*.csproj").Single());
        var own = (project.Descendants("AssemblyName").FirstOrDefault()?.Value ?? Path.GetFileName(projectFolder)) + ".dll";
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        // The tests' output folder is bin/<configuration>/<framework> under their project; the project's is alike.
        var output = Path.Combine(projectFolder, Path.GetRelativePath(Path.Combine(SourceTree.Root(), "tests", "DigitFit.Tests"), AppContext.BaseDirectory));
        if (!Directory.Exists(output)) throw new InvalidOperationException($"{output} is missing: build the solution first");
        var built = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Concat(Directory.EnumerateFiles(output, "*.dll"));
        return platform.Concat(built)
            .Where(p => !Path.GetFileName(p).Equals(own, StringComparison.OrdinalIgnoreCase) && Path.GetFileName(p) != "DigitFit.Tests.dll")
            .Where(IsManaged)
            .DistinctBy(Path.GetFileName)
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    private static bool IsManaged(string path)
    {
        try
        {
            AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The SDK's source generators (JSON, regular expressions, native calls), as the build runs them.</summary>
    private static ImmutableArray<ISourceGenerator> Generators()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var packs = Path.GetFullPath(Path.Combine(runtime, "..", "..", "..", "packs", "Microsoft.NETCore.App.Ref"));
        var major = Environment.Version.Major + ".";
        var pack = Directory.EnumerateDirectories(packs)
            .Where(d => Path.GetFileName(d).StartsWith(major, StringComparison.Ordinal))
            .MaxBy(d => Version.TryParse(Path.GetFileName(d).Split('-')[0], out var v) ? v : new Version())
            ?? throw new InvalidOperationException($"no reference pack for .NET {Environment.Version.Major} in {packs}");
        var loader = new GeneratorLoader();
        return Directory.EnumerateFiles(Path.Combine(pack, "analyzers", "dotnet", "cs"), "*.dll")
            .SelectMany(f => new AnalyzerFileReference(f, loader).GetGenerators(LanguageNames.CSharp))
            .ToImmutableArray();
    }

    private sealed class GeneratorLoader : IAnalyzerAssemblyLoader
    {
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }
}
