using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// The window calls the framework does not offer, made on the SDL2 library it ships: the desktop's own full screen,
/// the window's place and frame, its minimum size, bringing it to the front, and the displays' areas. Every call
/// returns false (or nothing) rather than throwing when SDL cannot be reached.
/// </summary>
public static unsafe class SdlWindow
{
    private const string Sdl = SdlLibrary.Name;

    // SDL_WINDOW_FULLSCREEN_DESKTOP: borderless at the display's size, the window manager's own full-screen state.
    private const uint FullScreenDesktop = 0x1001;

    static SdlWindow() => SdlLibrary.Register();

    /// <summary>Full screen as the desktop does it, or back to the window it was.</summary>
    public static bool TrySetFullScreen(IntPtr window, bool on) =>
        Try(() => SDL_SetWindowFullscreen(window, on ? FullScreenDesktop : 0) == 0);

    /// <summary>The name of SDL's video driver ("x11", "wayland", "windows", "cocoa"); null when SDL cannot say.</summary>
    public static string? VideoDriver()
    {
        try
        {
            return Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Draws the window with or without the window manager's frame.</summary>
    public static bool TrySetBordered(IntPtr window, bool bordered) => Try(() =>
    {
        SDL_SetWindowBordered(window, bordered ? 1 : 0);
        return true;
    });

    /// <summary>The whole area of the display that shows most of the window.</summary>
    public static bool TryGetDisplayOf(IntPtr window, out Rectangle bounds)
    {
        Rectangle found = default;
        bool ok = Try(() =>
        {
            int index = SDL_GetWindowDisplayIndex(window);
            SdlRect r;
            if (index < 0 || SDL_GetDisplayBounds(index, &r) != 0 || r.W <= 0 || r.H <= 0) return false;
            found = new Rectangle(r.X, r.Y, r.W, r.H);
            return true;
        });
        bounds = found;
        return ok;
    }

    /// <summary>The client area's place and size on the desktop.</summary>
    public static bool TryGetBounds(IntPtr window, out Rectangle bounds)
    {
        Rectangle found = default;
        bool ok = Try(() =>
        {
            int x, y, w, h;
            SDL_GetWindowPosition(window, &x, &y);
            SDL_GetWindowSize(window, &w, &h);
            found = new Rectangle(x, y, w, h);
            return w > 0 && h > 0;
        });
        bounds = found;
        return ok;
    }

    public static bool TryPlace(IntPtr window, Rectangle bounds) => Try(() =>
    {
        SDL_SetWindowSize(window, bounds.Width, bounds.Height);
        SDL_SetWindowPosition(window, bounds.X, bounds.Y);
        return true;
    });

    public static bool TryResize(IntPtr window, int width, int height) => Try(() =>
    {
        SDL_SetWindowSize(window, width, height);
        return true;
    });

    /// <summary>The window manager's frame round the client area; false while none is known (no window manager).</summary>
    public static bool TryGetBorders(IntPtr window, out WindowBorders borders)
    {
        WindowBorders found = default;
        bool ok = Try(() =>
        {
            int top, left, bottom, right;
            if (SDL_GetWindowBordersSize(window, &top, &left, &bottom, &right) != 0) return false;
            found = new WindowBorders(top, left, bottom, right);
            return true;
        });
        borders = found;
        return ok;
    }

    /// <summary>Tells the window manager the smallest size it may give the window.</summary>
    public static bool TrySetMinimumSize(IntPtr window, int width, int height) => Try(() =>
    {
        SDL_SetWindowMinimumSize(window, width, height);
        return true;
    });

    /// <summary>Brings the window to the front and gives it the focus, restoring it first when it was minimised.</summary>
    public static bool TryRaise(IntPtr window) => Try(() =>
    {
        SDL_RestoreWindow(window);
        SDL_RaiseWindow(window);
        return true;
    });

    /// <summary>Asks again for the focus, without restoring the window once more.</summary>
    public static bool TryActivate(IntPtr window) => Try(() =>
    {
        SDL_RaiseWindow(window);
        return true;
    });

    /// <summary>Whether the window has the keyboard focus; false where SDL cannot say.</summary>
    public static bool HasFocus(IntPtr window)
    {
        const uint InputFocus = 0x200;
        bool focused = false;
        Try(() => focused = (SDL_GetWindowFlags(window) & InputFocus) != 0);
        return focused;
    }

    /// <summary>Every display's whole area and the part windows may use (without panels and task bars), first display first.</summary>
    public static IReadOnlyList<DisplayArea> Displays()
    {
        var found = new List<DisplayArea>();
        Try(() =>
        {
            int count = SDL_GetNumVideoDisplays();
            for (int i = 0; i < count; i++)
            {
                SdlRect w, u;
                if (SDL_GetDisplayBounds(i, &w) != 0 || w.W <= 0 || w.H <= 0) continue;
                var whole = new Rectangle(w.X, w.Y, w.W, w.H);
                var usable = SDL_GetDisplayUsableBounds(i, &u) == 0 && u.W > 0 && u.H > 0 ? new Rectangle(u.X, u.Y, u.W, u.H) : whole;
                found.Add(new DisplayArea(whole, usable));
            }
            return true;
        });
        return found;
    }

    private static bool Try(Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetWindowFullscreen(IntPtr window, uint flags);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_GetWindowPosition(IntPtr window, int* x, int* y);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowPosition(IntPtr window, int x, int y);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_GetWindowSize(IntPtr window, int* w, int* h);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowSize(IntPtr window, int w, int h);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowBordersSize(IntPtr window, int* top, int* left, int* bottom, int* right);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowMinimumSize(IntPtr window, int w, int h);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_RestoreWindow(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_RaiseWindow(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetNumVideoDisplays();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowBordered(IntPtr window, int bordered);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayBounds(int displayIndex, SdlRect* rect);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayUsableBounds(int displayIndex, SdlRect* rect);
}
