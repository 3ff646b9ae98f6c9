using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Sees SDL's mouse events the moment SDL queues them, through an event watch on the SDL2 library that the
/// framework ships. Polling the mouse once a frame loses a press and release that fall inside one frame
/// (a synthetic click, a quick tap on a touchpad); this does not. A game controller's buttons are seen the same way,
/// so a quick tap of one counts too.
/// </summary>
public sealed unsafe class SdlMouseWatch : IDisposable
{
    private const string Sdl = SdlLibrary.Name;
    private const uint WindowEvent = 0x200;
    private const byte WindowMoved = 4;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte LeftButton = 1, RightButton = 3;
    private const uint WheelFlipped = 1;
    private const uint ControllerButtonDown = 0x651, ControllerButtonUp = 0x652;

    private readonly IMouseSink sink;
    private readonly IPadSink? pads;
    private GCHandle self;
    private bool installed;

    private SdlMouseWatch(IMouseSink sink, IPadSink? pads)
    {
        this.sink = sink;
        this.pads = pads;
    }

    static SdlMouseWatch() => SdlLibrary.Register();

    /// <summary>Installs the watch, or returns null with the reason when SDL cannot be reached.</summary>
    public static SdlMouseWatch? TryInstall(IMouseSink sink, IPadSink? pads, out string? failure)
    {
        var watch = new SdlMouseWatch(sink, pads);
        try
        {
            watch.self = GCHandle.Alloc(watch);
            SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(watch.self));
            watch.installed = true;
            failure = null;
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            watch.Dispose();
            failure = e.Message;
            return null;
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userdata);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userdata);

    // Field offsets in SDL2's SDL_Event union: type at 0; motion and button events carry x, y at 20 and 24,
    // the button number at 16; the wheel event carries its vertical notches at 20 and its direction at 24.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, byte* e)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is not SdlMouseWatch watch) return 0;
            uint type = *(uint*)e;
            switch (type)
            {
                // The window event carries its kind at 12 and its two values at 16 and 20 (a move's x and y).
                case WindowEvent:
                    if (e[12] == WindowMoved) watch.sink.WindowMoved(*(int*)(e + 16), *(int*)(e + 20));
                    watch.sink.WindowEvent(e[12]);
                    break;
                case MouseMotion:
                    watch.sink.MouseMoved(*(int*)(e + 20), *(int*)(e + 24));
                    break;
                case MouseButtonDown or MouseButtonUp:
                    if (e[16] == LeftButton) watch.sink.MouseButton(type == MouseButtonDown, *(int*)(e + 20), *(int*)(e + 24));
                    else if (e[16] == RightButton && type == MouseButtonDown) watch.sink.MouseSecondary(*(int*)(e + 20), *(int*)(e + 24));
                    else if (type == MouseButtonUp) watch.sink.OtherButtonReleased();
                    break;
                // A controller's button event carries the controller's instance id at 8, the button at 12.
                case ControllerButtonDown or ControllerButtonUp:
                    watch.pads?.PadButton(*(int*)(e + 8), e[12], type == ControllerButtonDown);
                    break;
                case MouseWheel:
                    int notches = *(int*)(e + 20);
                    if (*(uint*)(e + 24) == WheelFlipped) notches = -notches;
                    if (notches != 0) watch.sink.MouseWheel(notches);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must not cross into SDL's C code; a lost event is the lesser harm.
        }
        return 0;
    }

    public void Dispose()
    {
        if (installed)
        {
            try { SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self)); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            installed = false;
        }
        if (self.IsAllocated) self.Free();
    }
}
