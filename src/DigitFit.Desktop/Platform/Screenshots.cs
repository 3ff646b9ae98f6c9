using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// Writes a screenshot so that its name never holds a part of one: the picture goes to a fresh temporary file
/// beside it, is flushed, and only then takes its name. A full disk or a failed write leaves nothing behind.
/// </summary>
public static class Screenshots
{
    /// <summary>Writes through <paramref name="write"/> and renames into <paramref name="path"/> (or a free name beside it, returned); throws what failed.</summary>
    public static string Write(string path, Action<Stream> write, Func<FileStream, bool>? syncFile = null)
    {
        string temp = DurableFile.WriteFresh(path, write, syncFile);
        try
        {
            // Never over another file: two presses in one millisecond keep both pictures.
            string final = FreeName(path);
            DurableFile.Move(temp, final);
            return final;
        }
        catch
        {
            try { DurableFile.Delete(temp); }
            catch (IOException) { }
            throw;
        }
    }

    private static string FreeName(string path)
    {
        if (!File.Exists(path)) return path;
        string stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        for (int i = 2; ; i++)
        {
            string candidate = $"{stem}-{i}{Path.GetExtension(path)}";
            if (!File.Exists(candidate)) return candidate;
        }
    }
}
