using System.Runtime.InteropServices;
using System.Text;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The clipboard of the window library the framework ships (on X, the CLIPBOARD selection, served by the window
/// while the game runs). Called on the main thread only, as SDL asks.
/// </summary>
public sealed unsafe class SdlClipboard(Log log) : IClipboard
{
    private const string Sdl = SdlLibrary.Name;

    static SdlClipboard() => SdlLibrary.Register();

    public bool SetText(string text)
    {
        try
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text + "\0");
            fixed (byte* p = utf8)
            {
                if (SDL_SetClipboardText(p) == 0) return true;
            }
            log.Warning($"The clipboard did not take the text: {Marshal.PtrToStringUTF8(SDL_GetError()) ?? "no reason given"}");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"There is no clipboard to copy to ({e.Message})");
            return false;
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetClipboardText(byte* text);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetError();
}
