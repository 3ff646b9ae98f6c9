namespace DigitFit.Levels.Model;

/// <summary>
/// Why a path that looks missing is not simply missing: links that lead round in a loop, or a link whose target
/// is gone. The runtime reports both as "not found", which sends the reader looking for a file that is there.
/// </summary>
public static class LinkTrouble
{
    /// <summary>The reason in a few words, or null when the path is plainly there or plainly missing.</summary>
    public static string? Of(string path)
    {
        try
        {
            // Looks at the path itself without following it; a loop in a folder on the way fails here.
            File.GetAttributes(path);
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return null;
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            if (final is null || File.Exists(final.FullName) || Directory.Exists(final.FullName)) return null;
            return $"the path is a link to {final.FullName}, which is missing";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException or PathTooLongException)
        {
            return null;
        }
        catch (IOException)
        {
            // What is left when a path's links cannot be resolved: too many levels of links, that is a loop.
            return "the path leads round a loop of links";
        }
    }
}
