using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using DigitFit.Desktop;

namespace DigitFit.PadHost;

/// <summary>
/// A virtual game controller attached to the SDL the framework ships (its virtual-joystick support), driven by lines
/// on standard input: "press NAME" (down, and up again the frame after SDL saw it), "hold NAME", "let NAME",
/// "axis NAME VALUE" (-32768 to 32767), "unplug" and "plug" (detached from SDL and attached again), with SDL's button and axis names (a, b, x, y, back, start, leftshoulder,
/// rightshoulder, dpup, dpdown, dpleft, dpright; leftx, lefty, lefttrigger, righttrigger). It reports itself to
/// SDL under a PlayStation 4 pad's maker and product numbers, so SDL gives it that family. "attached" or "no
/// virtual controller: REASON" goes to standard output once the window is up.
/// </summary>
public sealed class VirtualPad : FrameHooks
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const ushort GameControllerType = 1, DescVersion = 1;
    private const ushort SonyVendor = 0x054c, Ps4Product = 0x09cc;
    private const int Axes = 6, Buttons = 15;

    private static readonly string[] ButtonNames =
        ["a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder", "dpup", "dpdown", "dpleft", "dpright"];

    private static readonly string[] AxisNames = ["leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger"];

    private readonly ConcurrentQueue<string> commands = new();
    private IntPtr joystick;
    private int letGoNext = -1;

    public override void Loaded(DesktopGame game)
    {
        if (!Plug())
        {
            Console.Out.WriteLine($"no virtual controller: {Marshal.PtrToStringUTF8(SDL_GetError())}");
            return;
        }
        Console.Out.WriteLine("attached");
        var reader = new Thread(() =>
        {
            while (Console.In.ReadLine() is string line)
            {
                commands.Enqueue(line);
                SdlEvents.Wake();
            }
        })
        { IsBackground = true, Name = "pad commands" };
        reader.Start();
    }

    // One change a frame: SDL reads the virtual controller when it pumps its events, and a press and its release seen
    // in one reading would be no press at all.
    public override void BeforeUpdate(DesktopGame game)
    {
        if (letGoNext >= 0)
        {
            _ = SDL_JoystickSetVirtualButton(joystick, letGoNext, 0);
            letGoNext = -1;
            return;
        }
        if (!commands.TryDequeue(out string? line)) return;
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int button = words.Length > 1 ? Array.IndexOf(ButtonNames, words[1]) : -1;
        switch (words[0])
        {
            case "press" when button >= 0:
                _ = SDL_JoystickSetVirtualButton(joystick, button, 1);
                letGoNext = button;
                break;
            case "hold" when button >= 0: _ = SDL_JoystickSetVirtualButton(joystick, button, 1); break;
            case "let" when button >= 0: _ = SDL_JoystickSetVirtualButton(joystick, button, 0); break;
            case "axis" when words.Length == 3 && Array.IndexOf(AxisNames, words[1]) is int axis and >= 0 && short.TryParse(words[2], out short value):
                _ = SDL_JoystickSetVirtualAxis(joystick, axis, value);
                break;
            case "unplug": Unplug(); break;
            case "plug": _ = Plug(); break;
            default: Console.Error.WriteLine($"pad host: what is '{line}'?"); break;
        }
    }

    private bool Plug()
    {
        var desc = new VirtualJoystickDesc
        {
            Version = DescVersion, Type = GameControllerType, Axes = Axes, Buttons = Buttons, Vendor = SonyVendor, Product = Ps4Product,
        };
        int index = SDL_JoystickAttachVirtualEx(ref desc);
        return index >= 0 && (joystick = SDL_JoystickOpen(index)) != IntPtr.Zero;
    }

    private void Unplug()
    {
        int index = SDL_JoystickInstanceID(joystick);
        SDL_JoystickClose(joystick);
        joystick = IntPtr.Zero;
        // Detached by its device index, which is its place among the joysticks now.
        for (int i = 0; i < SDL_NumJoysticks(); i++)
            if (SDL_JoystickGetDeviceInstanceID(i) == index && SDL_JoystickIsVirtual(i) != 0) _ = SDL_JoystickDetachVirtual(i);
    }

    public override double SecondsUntilNext() => letGoNext >= 0 || !commands.IsEmpty ? 0 : double.PositiveInfinity;

    [StructLayout(LayoutKind.Sequential)]
    private struct VirtualJoystickDesc
    {
        public ushort Version, Type, Axes, Buttons, Hats, Vendor, Product, Padding;
        public uint ButtonMask, AxisMask;
        public IntPtr Name, UserData, Update, SetPlayerIndex, Rumble, RumbleTriggers, SetLed, SendEffect;
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickAttachVirtualEx(ref VirtualJoystickDesc desc);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_JoystickOpen(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickSetVirtualButton(IntPtr joystick, int button, byte value);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickSetVirtualAxis(IntPtr joystick, int axis, short value);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetError();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_JoystickClose(IntPtr joystick);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickInstanceID(IntPtr joystick);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_NumJoysticks();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickGetDeviceInstanceID(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickIsVirtual(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickDetachVirtual(int index);
}
