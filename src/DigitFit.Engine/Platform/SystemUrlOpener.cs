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
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Error($"Refused to open {Log.Quote(url)}: not an absolute http or https address.");
            return false;
        }
        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} did not start.");
                return false;
            }
            // The opener reports a missing browser only through its exit code, after we have returned.
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0) log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} exited with code {process.ExitCode}.");
                process.Dispose();
            };
            process.EnableRaisingEvents = true;
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open {Log.Quote(uri.AbsoluteUri)}: {command} failed to start ({e.Message}).");
            return false;
        }
    }
}
