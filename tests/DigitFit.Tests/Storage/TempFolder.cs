namespace DigitFit.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "digitfit-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Writes a script that tests run as a program. The copy that runs is written by a child process: a file this
    /// process held open for writing could be inherited by a program another test starts at that moment, and running
    /// it would fail with "Text file busy" for as long as that program lives.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public string Script(string name, string text)
    {
        string path = File(name), source = path + ".text";
        System.IO.File.WriteAllText(source, text);
        using var install = System.Diagnostics.Process.Start("install", ["-m", "755", source, path])!;
        install.WaitForExit();
        if (install.ExitCode != 0) throw new IOException($"could not write the script {path}");
        System.IO.File.Delete(source);
        return path;
    }

    public void Dispose()
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101);
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
