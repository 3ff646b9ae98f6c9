using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Gives the window the game's icon through the framework's own SDL2, so the title bar and the task switcher show
/// it on every platform (on Linux the window manager reads it from the window; there is no file to point at).
/// </summary>
public static unsafe class SdlWindowIcon
{
    // RGBA bytes in memory, read as one little-endian 32-bit pixel.
    private const uint RedMask = 0x000000FF, GreenMask = 0x0000FF00, BlueMask = 0x00FF0000, AlphaMask = 0xFF000000;

    static SdlWindowIcon() => SdlLibrary.Register();

    /// <summary>Sets the icon on the SDL window <paramref name="window"/>; false with the reason when SDL cannot.</summary>
    public static bool TrySet(IntPtr window, out string? failure)
    {
        failure = null;
        if (window == IntPtr.Zero)
        {
            failure = "the window has no handle";
            return false;
        }
        int size = AppIcon.WindowSize;
        byte[] pixels = AppIcon.Render(size);
        try
        {
            fixed (byte* p = pixels)
            {
                IntPtr surface = SDL_CreateRGBSurfaceFrom(p, size, size, 32, size * 4, RedMask, GreenMask, BlueMask, AlphaMask);
                if (surface == IntPtr.Zero)
                {
                    failure = "SDL could not make a surface of the icon";
                    return false;
                }
                // SDL copies the pixels into the window system's own icon before it returns.
                SDL_SetWindowIcon(window, surface);
                SDL_FreeSurface(surface);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = e.Message;
            return false;
        }
    }

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceFrom(byte* pixels, int width, int height, int depth, int pitch,
        uint rmask, uint gmask, uint bmask, uint amask);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);
}
