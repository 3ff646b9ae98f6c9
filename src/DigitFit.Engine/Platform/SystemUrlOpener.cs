using System.ComponentModel;
using System.Diagnostics;

namespace DigitFit.Engine;

/// <summary>
/// Hands a checked web address to the desktop's opener: on Linux <c>xdg-open</c> and on macOS <c>open</c>, each
/// with the address as its single argument and never through a shell, so nothing in the address can become a
/// command; on Windows the shell's own handler for http and https addresses, which the check leaves as the only
/// kinds it is ever given.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log log;
    private readonly string? command;

    /// <summary>The opener of the system the game runs on.</summary>
    public SystemUrlOpener(Log log) : this(log, DesktopOsInfo.Current) { }

    public SystemUrlOpener(Log log, DesktopOs os)
    {
        this.log = log;
        command = CommandFor(os);
    }

    /// <summary>An opener that starts <paramref name="command"/> with the address as its one argument.</summary>
    public SystemUrlOpener(Log log, string command)
    {
        this.log = log;
        this.command = command;
    }

    /// <summary>The program that opens an address on <paramref name="os"/>; null where the shell opens it.</summary>
    public static string? CommandFor(DesktopOs os) => os switch
    {
        DesktopOs.Windows => null,
        DesktopOs.MacOS => "open",
        _ => "xdg-open",
    };

    public bool Open(string url)
    {
        var opening = OpenAndWait(url);
        return !opening.IsCompleted || opening.Result;
    }

    /// <summary>
    /// Hands the address on and completes when the opener has exited: false when the address was refused, the
    /// opener did not start or it exited with an error (each logged), true when it exited cleanly.
    /// </summary>
    public Task<bool> OpenAndWait(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Error($"Refused to open {Log.Quote(url)}: not an absolute http or https address.");
            return Task.FromResult(false);
        }
        if (command is null) return Task.FromResult(OpenWithShell(uri));
        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} did not start.");
                return Task.FromResult(false);
            }
            var exited = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The opener reports a missing browser only through its exit code, after we have returned.
            process.Exited += (_, _) =>
            {
                bool clean = process.ExitCode == 0;
                if (!clean) log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} exited with code {process.ExitCode}.");
                process.Dispose();
                exited.TrySetResult(clean);
            };
            process.EnableRaisingEvents = true;
            return exited.Task;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} failed to start ({e.Message}).");
            return Task.FromResult(false);
        }
    }

    private bool OpenWithShell(Uri uri)
    {
        try
        {
            // The shell hands the address to the browser and returns no process of its own to wait for.
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: the shell could not open it ({e.Message}).");
            return false;
        }
    }
}
