using System.Diagnostics;
using Xunit.Sdk;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// A real window manager (openbox, which test.sh installs) on the test display for one test: it frames, places and
/// full-screens the game's window as a desktop does. Disposing stops it, so the next test sees a bare X server again.
/// </summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    public static async Task<WindowManager> StartAsync()
    {
        using var x = new XDisplay();
        if (x.HasWindowManager()) throw new XunitException("a window manager already runs on the test display");
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false };
        // Its own configuration only: nothing of the machine's desktop session.
        start.ArgumentList.Add("--sm-disable");
        Process p;
        try
        {
            p = Process.Start(start) ?? throw new XunitException("openbox did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new XunitException($"openbox is not installed ({e.Message}): test.sh installs it for the window tests");
        }
        var manager = new WindowManager(p);
        var deadline = Stopwatch.StartNew();
        while (!x.HasWindowManager())
        {
            if (p.HasExited || deadline.Elapsed > GameProcess.DefaultTimeout)
            {
                manager.Dispose();
                throw new XunitException("openbox did not take the display");
            }
            await GameProcess.Pause();
        }
        return manager;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(GameProcess.DefaultTimeout);
        }
        process.Dispose();
    }
}
