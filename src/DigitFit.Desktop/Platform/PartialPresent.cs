using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// Shows only the changed parts of a frame, where that pays: under a software rasteriser on X11, whose every
/// filled pixel costs the processor. There the back buffer is copied to the window a rectangle at a time
/// (GLX_MESA_copy_sub_buffer) instead of being swapped, so it keeps the last frame's picture and the next frame
/// need draw only what changed; a swap would leave it undefined. On a GPU the whole frame costs next to nothing
/// and is swapped as usual, in step with the display.
/// </summary>
public sealed unsafe class PartialPresent
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";
    private const int GlRenderer = 0x1F01;
    private const int GlxScreen = 0x800C;

    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    static PartialPresent() => SdlLibrary.Register();

    private PartialPresent(delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer) =>
        this.copySubBuffer = copySubBuffer;

    /// <summary>
    /// The partial present for the window's current GL context, or null (with the reason) where frames are swapped
    /// whole: another video driver or system, a hardware renderer, or no sub-buffer copy.
    /// </summary>
    public static PartialPresent? TryCreate(out string reason)
    {
        try
        {
            if (SdlWindow.VideoDriver() != "x11")
            {
                reason = "not on X11";
                return null;
            }
            var getString = (delegate* unmanaged<int, byte*>)SDL_GL_GetProcAddress("glGetString");
            string renderer = getString is null ? "" : Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer)) ?? "";
            if (!IsSoftware(renderer))
            {
                reason = $"the renderer ({renderer}) is not a software rasteriser";
                return null;
            }
            IntPtr display = glXGetCurrentDisplay(), context = glXGetCurrentContext();
            if (display == IntPtr.Zero || context == IntPtr.Zero)
            {
                reason = "no current GLX context";
                return null;
            }
            int screen = 0;
            if (glXQueryContext(display, context, GlxScreen, &screen) != 0) screen = 0;
            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
            var copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)GetProc("glXCopySubBufferMESA");
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer") || copy is null)
            {
                reason = "GLX has no sub-buffer copy";
                return null;
            }
            reason = "";
            return new PartialPresent(copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Mesa's software rasterisers by the names their renderer strings carry.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Copies the rectangles (window pixels, y down) of the back buffer to the window; the back buffer keeps them.
    /// False when X refused a copy: the window changed size under the frame (the drawable's buffer is not the size
    /// the frame was drawn for), so the picture is to be drawn whole and swapped until the window has settled.
    /// </summary>
    public bool Present(List<Rectangle> areas, int windowHeight)
    {
        IntPtr display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
        // Xlib's default handler ends the process on any error; a refused copy is caught here instead, with the
        // handler the process had put back once the copies are answered.
        refused = false;
        var before = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        try
        {
            // GL counts rows from the bottom. The copy flushes the GL commands before it reads the buffer.
            foreach (var r in areas)
                if (r.Width > 0 && r.Height > 0) copySubBuffer(display, drawable, r.X, windowHeight - r.Bottom, r.Width, r.Height);
            _ = XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(before);
        }
        return !refused;
    }

    // Set by the error handler while the copies are answered; only the window's thread presents.
    private static bool refused;

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        refused = true;
        return 0;
    }

    private static void* GetProc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return (void*)glXGetProcAddressARB(p);
    }

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentContext();

    [DllImport(Gl)]
    private static extern int glXQueryContext(IntPtr display, IntPtr context, int attribute, int* value);

    [DllImport(Gl)]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport(Gl)]
    private static extern IntPtr glXGetProcAddressARB(byte* name);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, int discard);
}
