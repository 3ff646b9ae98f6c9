using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Whether a window manager runs on the X display. Desktop full screen is a request to the window manager; on a bare
/// X server nobody answers it, so the host sizes the window over the display itself.
/// </summary>
public static class X11WindowManager
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when SDL draws on X11 and no window manager has announced itself there (the EWMH check window).</summary>
    public static bool IsBareX11()
    {
        if (!OperatingSystem.IsLinux() || !string.Equals(SdlWindow.VideoDriver(), "x11", StringComparison.Ordinal)) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                IntPtr atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", onlyIfExists: true);
                if (atom == IntPtr.Zero) return true;
                int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 1, false, IntPtr.Zero,
                    out IntPtr type, out _, out IntPtr items, out _, out IntPtr data);
                if (data != IntPtr.Zero) _ = XFree(data);
                return status != 0 || type == IntPtr.Zero || items == IntPtr.Zero;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
}
