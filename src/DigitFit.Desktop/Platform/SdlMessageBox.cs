using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>A message box of the desktop's, drawn by the SDL2 library the framework ships, for a game that has no window.</summary>
public static class SdlMessageBox
{
    private const uint Error = 0x10;

    /// <summary>Shows the box and waits until it is closed; false when SDL or a display is missing (the log has the reason).</summary>
    public static bool TryShow(string title, string message)
    {
        try
        {
            // The mouse watch's resolver is the one that finds the framework's copy of SDL.
            RuntimeHelpers.RunClassConstructor(typeof(SdlMouseWatch).TypeHandle);
            return SDL_ShowSimpleMessageBox(Error, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Like <see cref="TryShow"/> for a game about to end: a signal that ends this process (SIGTERM, SIGINT, SIGHUP)
    /// while the box is up ends the box too. On X11 SDL draws the box in a child process it forks, which inherits
    /// the runtime's signal handlers but not the thread that acts on them, so it would ignore the signal and stay.
    /// </summary>
    public static bool TryShowAndEnd(string title, string message)
    {
        var registrations = new List<PosixSignalRegistration>();
        try
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                try { registrations.Add(PosixSignalRegistration.Create(signal, EndChildren)); }
                catch (PlatformNotSupportedException) { }
            }
            return TryShow(title, message);
        }
        finally
        {
            foreach (var r in registrations) r.Dispose();
        }
    }

    // The runtime goes on to end this process as the signal asks once the children are gone.
    private static void EndChildren(PosixSignalContext context)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (string task in Directory.GetDirectories("/proc/self/task"))
            {
                string list = File.ReadAllText(Path.Combine(task, "children"));
                foreach (string pid in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    if (int.TryParse(pid, out int child) && child > 0) _ = kill(child, SigKill);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done from here; the box then closes with the display.
        }
    }

    private const int SigKill = 9;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_ShowSimpleMessageBox(uint flags,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
