using System.Runtime.InteropServices;
using Xunit.Sdk;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// A client of its own on the X display, through libX11: reads a window's pixels as the X server holds them (what
/// a player sees, not what the game would draw if asked) and puts a window of its own over everything.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ~0UL;

    private readonly IntPtr display;

    // Xlib's default error handler ends the process; a failed request must fail the test instead.
    private static readonly XErrorHandler Ignore = (_, _) => 0;

    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    public XDisplay()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new XunitException("cannot open the X display");
        // Xlib reports a failure through this handler, not through what its calls return, so those go unread.
        XSetErrorHandler(Ignore);
    }

    /// <summary>A window's pixels as 0xRRGGBB, row by row, with its size.</summary>
    public (int width, int height, int[] pixels) Capture(ulong window)
    {
        _ = XSync(display, false);
        if (XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0)
            throw new XunitException($"window {window} has no geometry");
        IntPtr image = XGetImage(display, window, 0, 0, w, h, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) throw new XunitException($"window {window} could not be read");
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (64-bit layout).
            IntPtr data = Marshal.ReadIntPtr(image, 16);
            int stride = Marshal.ReadInt32(image, 44);
            int bpp = Marshal.ReadInt32(image, 48);
            if (bpp != 32) throw new XunitException($"expected a 32-bit visual, got {bpp} bits per pixel");
            var row = new int[w];
            var pixels = new int[w * h];
            for (int y = 0; y < h; y++)
            {
                Marshal.Copy(data + y * stride, row, 0, (int)w);
                for (int x = 0; x < w; x++) pixels[y * w + x] = row[x] & 0xFFFFFF;
            }
            return ((int)w, (int)h, pixels);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>Where the window's client area lies on the screen and how large it is, as the X server has it now.</summary>
    public (int x, int y, int width, int height) Geometry(ulong window)
    {
        _ = XSync(display, false);
        if (XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0)
            throw new XunitException($"window {window} has no geometry");
        // Under a window manager the window sits in a frame: its own x and y are the frame's offsets, not the screen's.
        _ = XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _);
        return (x, y, (int)w, (int)h);
    }

    /// <summary>True when a window manager has announced itself on the display (the EWMH check window on the root).</summary>
    public bool HasWindowManager()
    {
        IntPtr atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", true);
        if (atom == IntPtr.Zero) return false;
        int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 1, false, IntPtr.Zero,
            out IntPtr type, out _, out IntPtr items, out _, out IntPtr data);
        if (data != IntPtr.Zero) _ = XFree(data);
        return status == 0 && type != IntPtr.Zero && items != IntPtr.Zero;
    }

    /// <summary>Maps a window of one colour over the whole screen for a while, then takes it away again.</summary>
    public async Task Cover(int rgb, TimeSpan howLong)
    {
        IntPtr screen = XDefaultScreenOfDisplay(display);
        ulong root = XDefaultRootWindow(display);
        int w = XWidthOfScreen(screen), h = XHeightOfScreen(screen);
        ulong cover = XCreateSimpleWindow(display, root, 0, 0, (uint)w, (uint)h, 0, 0, (ulong)rgb);
        // Placed by hand even with a window manager running.
        XSetOverrideRedirect(cover);
        _ = XMapRaised(display, cover);
        _ = XSync(display, false);
        // A cover that stays up for a while is the case tested: the game must draw again once it goes.
#pragma warning disable RS0030
        await Task.Delay(howLong);
#pragma warning restore RS0030
        _ = XDestroyWindow(display, cover);
        _ = XSync(display, false);
    }

    private void XSetOverrideRedirect(ulong window)
    {
        // XSetWindowAttributes.override_redirect sits at 88; CWOverrideRedirect is 1 << 9.
        IntPtr attrs = Marshal.AllocHGlobal(112);
        try
        {
            for (int i = 0; i < 112; i += 8) Marshal.WriteInt64(attrs, i, 0);
            Marshal.WriteInt32(attrs, 88, 1);
            _ = XChangeWindowAttributes(display, window, 1UL << 9, attrs);
        }
        finally
        {
            Marshal.FreeHGlobal(attrs);
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(XErrorHandler handler);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern IntPtr XDefaultScreenOfDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XWidthOfScreen(IntPtr screen);
    [DllImport(X11)] private static extern int XHeightOfScreen(IntPtr screen);
    [DllImport(X11)]
    private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(X11)]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height,
        uint border, ulong borderPixel, ulong background);
    [DllImport(X11)] private static extern int XChangeWindowAttributes(IntPtr display, ulong window, ulong mask, IntPtr attributes);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, ulong window);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)]
    private static extern bool XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y,
        out int destinationX, out int destinationY, out ulong child);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, IntPtr property, nint offset, nint length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
}
