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

    /// <summary>
    /// The text of a resource of at most <paramref name="maxBytes"/> bytes. Throws <see cref="IOException"/> saying why
    /// in a few words when the path leaves the resource folder or the file is missing, not a regular file, too large or unreadable;
    /// the caller knows what the resource was for and reports it.
    /// </summary>
    public string Read(string path, int maxBytes)
    {
        string? file = FileFor(path);
        if (file is null)
        {
            // Only a built path could do this, never the shipped data: worth a line of its own.
            log.Warning($"Text resource {path} lies outside the resource folder");
            throw new IOException("the path lies outside the resource folder");
        }
        return RegularFile.ReadAllText(file, maxBytes);
    }
}
