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

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_ShowSimpleMessageBox(uint flags,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
