using System.Text.RegularExpressions;

namespace DigitFit.Tests.Storage;

/// <summary>
/// Every change the game makes on the file system goes through the storage layer, which announces each step to the
/// crash harness: a call made beside it is a step no kill ever cuts, and one whose order nothing checks.
/// </summary>
public partial class FileSystemCallTests
{
    // The layer itself, and what is not the game: the window tests' layout dump, the start-up benchmark's scratch
    // folder, the icons written at packaging time.
    private static readonly string[] Outside =
    [
        "src/DigitFit.Engine/Storage/",
        "src/DigitFit.Levels/",
        "src/DigitFit.Desktop/Platform/LayoutDump.cs",
        "src/DigitFit.Desktop/Platform/AppIconFiles.cs",
        "src/DigitFit.Desktop/Hosting/StartupBench.cs",
    ];

    // System.IO's own calls, which all take a path: not a member named File (a board's file) called with none.
    [GeneratedRegex(@"(?<![\w.])(File\.(Move|Delete|Replace|Copy|WriteAll\w*|AppendAll\w*|Create\w*)|Directory\.(CreateDirectory|Move|Delete))\((?!\))")]
    private static partial Regex ChangingCall();

    // A stream opened to write; reading is no step.
    [GeneratedRegex(@"new FileStream\(.*(FileMode\.(Create|CreateNew|Append|OpenOrCreate|Truncate)|FileAccess\.(Write|ReadWrite))")]
    private static partial Regex WritingStream();

    [Fact]
    public void NoFileIsChangedBesideTheStorageLayer()
    {
        string root = SourceTree.Root();
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)) continue;
            if (Outside.Any(o => relative.StartsWith(o, StringComparison.Ordinal))) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal) || code.StartsWith('*') || code.StartsWith("///", StringComparison.Ordinal)) continue;
                if (ChangingCall().IsMatch(code) || WritingStream().IsMatch(code)) found.Add($"{relative}:{i + 1}: {code}");
            }
        }
        Assert.True(found.Count == 0, "changed beside the storage layer (use DurableFile, AppendOnlyFile or WriteProbe):\n" + string.Join('\n', found));
    }
}
