namespace DigitFit.Tests.Storage;

/// <summary>
/// A test that needs a read-only folder to refuse writes; skipped where it does not (root, or no Unix modes),
/// since there it would prove nothing.
/// </summary>
public sealed class UnlessWritesIgnorePermissionsFactAttribute : FactAttribute
{
    public UnlessWritesIgnorePermissionsFactAttribute()
    {
        if (!ReadOnlyFoldersRefuseWrites()) Skip = "read-only folders accept writes here (running as root?)";
    }

    private static bool ReadOnlyFoldersRefuseWrites()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var dir = new TempFolder();
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0b101_101_101);
        try
        {
            File.WriteAllText(dir.File("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
