using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Runs a step whose native libraries write their own lines to the terminal: opening the sound device on a machine
/// without one makes ALSA print nine "ALSA lib ..." lines before the game says, in one line, that it runs without
/// sound. For that step only, the process's error stream points at /dev/null; the game's log file keeps every
/// line of its own. Linux only: the other systems' sound libraries stay quiet.
/// </summary>
public static class QuietNativeErrors
{
    private const int StandardError = 2;

    public static T Run<T>(Func<T> step)
    {
        if (!OperatingSystem.IsLinux()) return step();
        int saved = Dup(StandardError);
        int sink = saved < 0 ? -1 : Open("/dev/null", 1 /* O_WRONLY */);
        if (sink < 0 || Dup2(sink, StandardError) < 0)
        {
            if (sink >= 0) _ = Close(sink);
            if (saved >= 0) _ = Close(saved);
            return step();
        }
        _ = Close(sink);
        try
        {
            Console.Error.Flush();
            return step();
        }
        finally
        {
            Console.Error.Flush();
            // Nothing to do if the stream cannot be put back: the log file still has every line.
            _ = Dup2(saved, StandardError);
            _ = Close(saved);
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int fd, int target);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
