namespace DigitFit.Engine;

/// <summary>Text resources by path ("Data/Pack0/lst_0" reads Data/Pack0/lst_0.txt under the game's folder).</summary>
public sealed class TextResources
{
    private readonly string root;
    private readonly Log log;

    public TextResources(string root, Log log)
    {
        this.root = Path.GetFullPath(root);
        this.log = log;
    }

    public string Root => root;

    /// <summary>The file a resource path names, or null when the path would leave the resource folder.</summary>
    public string? FileFor(string path)
    {
        string full = Path.GetFullPath(Path.Combine(root, path + ".txt"));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The text, or null with an error logged when it is missing or unreadable.</summary>
    public string? Load(string path)
    {
        string? file = FileFor(path);
        if (file is null)
        {
            log.Error($"Text resource {path} lies outside the resource folder");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Text resource {path} cannot be read ({file}): {e.Message}");
            return null;
        }
    }
}
