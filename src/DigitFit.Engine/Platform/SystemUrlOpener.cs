using System.ComponentModel;
using System.Diagnostics;

namespace DigitFit.Engine;

/// <summary>
/// Hands a checked web address to the desktop's opener as a single argument, never through a shell,
/// so nothing in the address can become a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log log;
    private readonly string command;

    public SystemUrlOpener(Log log, string command = "xdg-open")
    {
        this.log = log;
        this.command = command;
    }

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
}
