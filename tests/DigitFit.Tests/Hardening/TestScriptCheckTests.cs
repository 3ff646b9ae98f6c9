using System.Diagnostics;
using System.Runtime.Versioning;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// test.sh's check for the packages the tests need (the window tests' and the package check's), run for real as a
/// user who is not root (root's runs drop to "nobody"): with everything there it passes without installing, and it
/// names only what is missing.
/// </summary>
public class TestScriptCheckTests
{
    [Theory]
    [InlineData(null, 0, "The packages the tests need are all here.")]
    [InlineData("xdotool", 1, "The tests need these packages: xdotool\n")]
    [InlineData("lintian", 1, "The tests need these packages: lintian\n")]
    [InlineData("makensis", 1, "The tests need these packages: nsis\n")]
    [UnsupportedOSPlatform("windows")]
    public void TheCheckPassesWhenEverythingIsThereAndNamesOnlyWhatIsMissing(string? missing, int exitCode, string says)
    {
        if (!File.Exists("/usr/bin/dpkg-query")) return; // the check is written for Debian's tools
        using var dir = new TempFolder();
        // Readable by anyone, so the user who is not root can run it.
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0b111_101_101);
        string script = dir.File("test.sh");
        File.Copy(Path.Combine(SourceTree.Root(), "test.sh"), script);
        // The package check's list, which test.sh asks too.
        Directory.CreateDirectory(dir.File("packaging"));
        File.SetUnixFileMode(dir.File("packaging"), (UnixFileMode)0b111_101_101);
        File.Copy(Path.Combine(SourceTree.Root(), "packaging", "needs.sh"), dir.File(Path.Combine("packaging", "needs.sh")));
        string path = "/usr/local/bin:/usr/bin:/bin";
        if (missing is not null)
        {
            // A PATH with every command of the system but the one taken away.
            string bin = dir.File("bin");
            Directory.CreateDirectory(bin);
            foreach (string tool in Directory.EnumerateFiles("/usr/bin"))
                if (Path.GetFileName(tool) != missing) File.CreateSymbolicLink(Path.Combine(bin, Path.GetFileName(tool)), tool);
            File.SetUnixFileMode(bin, (UnixFileMode)0b111_101_101);
            path = bin;
        }

        var (code, output) = RunAsOrdinaryUser(path, "/usr/bin/bash", script, "--check-only");

        Assert.True(code == exitCode, output);
        Assert.Contains(says, output);
        Assert.DoesNotContain("Installing", output);
    }

    private static (int, string) RunAsOrdinaryUser(string path, params string[] command)
    {
        bool root = IsRoot();
        var start = new ProcessStartInfo(root ? "/usr/bin/setpriv" : command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = "/",
        };
        if (root)
        {
            foreach (string a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups" }) start.ArgumentList.Add(a);
            foreach (string a in command) start.ArgumentList.Add(a);
        }
        else
        {
            foreach (string a in command.Skip(1)) start.ArgumentList.Add(a);
        }
        start.Environment["PATH"] = path;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "test.sh's check did not finish");
        return (p.ExitCode, stdout.Result + stderr);
    }

    // The effective user id, the second figure of the status file's Uid line.
    private static bool IsRoot() => File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:") && l.Split('\t')[2] == "0");
}
