using System.Diagnostics;
using System.Runtime.Versioning;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// The scripts install what they need through packaging/apt-install.sh, which waits while another program holds the
/// package manager (a machine updating itself) instead of failing at once, gives up after its limit, and passes any
/// other failure straight through. Run against a stand-in apt-get that fails the given number of times.
/// </summary>
public class AptInstallTests
{
    private const string LockHeld = "E: Could not get lock /var/lib/dpkg/lock-frontend. It is held by process 4242 (apt-get)";

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(2, LockHeld, "600", 0, "Waiting for another program that is using the package manager", 4)]
    [InlineData(99, LockHeld, "0", 100, "still holds the package manager", 1)]
    [InlineData(1, "E: Unable to locate package nosuchthing", "600", 100, "Unable to locate package nosuchthing", 1)]
    public async Task It_waits_for_a_held_lock_and_passes_other_failures_through(
        int failures, string failure, string limit, int exitCode, string says, int calls)
    {
        using var dir = new TempFolder();
        string count = dir.File("calls");
        string fake = dir.Script("apt-get", $$"""
            #!/bin/sh
            n=$(cat "{{count}}" 2>/dev/null || echo 0); n=$((n + 1)); echo $n > "{{count}}"
            if [ $n -le {{failures}} ]; then echo "{{failure}}" >&2; exit 100; fi
            exit 0
            """);

        var start = new ProcessStartInfo("/usr/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(SourceTree.Root(), "packaging", "apt-install.sh"));
        start.ArgumentList.Add("somepackage");
        start.Environment["DIGITFIT_APT_GET"] = fake;
        start.Environment["DIGITFIT_APT_WAIT"] = limit;
        start.Environment["DIGITFIT_APT_PAUSE"] = "0";
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string output = await p.StandardError.ReadToEndAsync() + await stdout;
        Assert.True(p.WaitForExit(60_000), "apt-install.sh did not finish");

        Assert.True(p.ExitCode == exitCode, output);
        Assert.Contains(says, output);
        Assert.Equal(calls, int.Parse(File.ReadAllText(count).Trim(), System.Globalization.CultureInfo.InvariantCulture));
    }
}
