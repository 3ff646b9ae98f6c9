using System.Runtime.InteropServices;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// SDL's own wait for the next event, which the loop sleeps in when nothing is due: the X socket wakes it the
/// moment input or a window event arrives, and <see cref="Wake"/> from any other thread ends it too. The event is
/// left in the queue for the framework to read, as though the loop had never slept. While a game controller is open,
/// which SDL's wait would look at every millisecond, the wait looks at the events in steps of a few milliseconds.
/// </summary>
public static unsafe class SdlEvents
{
    private const string Sdl = SdlLibrary.Name;

    // SDL_Event is a 56-byte union; the type is its first field.
    private const int EventBytes = 56;

    private static uint wakeType;
    private static int wakeQueued;
    private static bool usable;

    // SDL looks for new game controllers every 3 s while it waits (its joystick auto-update), the only wake-up of a
    // screen left alone. Where the system tells of input devices coming and going, SDL looks only then, until they
    // have been quiet for a few seconds (time for its own detection to find the device and open it), and for as long
    // as a controller is connected; where it cannot tell, SDL keeps looking every 3 s.
    private static readonly TimeSpan DevicesQuiet = TimeSpan.FromSeconds(5);
    private static DeviceNodeWatch? devices;
    private static int devicesSeen, devicesSettled;
    private static bool joysticksUpdated = true;

    static SdlEvents() => SdlLibrary.Register();

    /// <summary>Prepares the wake event; false (with the reason) when SDL cannot be reached, and the loop then sleeps a frame at a time.</summary>
    public static bool TryInitialize(out string? failure)
    {
        try
        {
            // Without the sentinel, a wait that finds only the end of the last poll cycle really waits.
            int hinted;
            fixed (byte* name = "SDL_POLL_SENTINEL\0"u8, value = "0\0"u8) hinted = SDL_SetHint(name, value);
            if (hinted == 0)
            {
                failure = "SDL would not leave out its poll sentinel, so its wait would return at once";
                return false;
            }
            uint type = SDL_RegisterEvents(1);
            if (type == uint.MaxValue)
            {
                failure = "no SDL event type left for the wake";
                return false;
            }
            wakeType = type;
            usable = true;
            failure = null;
            devices = DeviceNodeWatch.TryStart("/dev/input", DevicesQuiet, Wake, out string? watchFailure);
            ControllerLookout = devices is null
                ? $"SDL looks for game controllers every 3 s (no device events: {watchFailure})"
                : "Game controllers are looked for when an input device comes or goes";
            if (devices is not null) UpdateJoysticks(SDL_NumJoysticks() > 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = e.Message;
            return false;
        }
    }

    public static bool Usable => usable;

    /// <summary>How new game controllers are noticed, for the log; null before <see cref="TryInitialize"/> succeeded.</summary>
    public static string? ControllerLookout { get; private set; }

    /// <summary>
    /// Blocks until an event is queued or the milliseconds have passed (negative: no limit); returns true when an
    /// event came. The event stays queued.
    /// </summary>
    public static bool Wait(int milliseconds)
    {
        if (SDL_NumJoysticks() <= 0) return SDL_WaitEventTimeout(null, milliseconds) == 1;
        // With a controller open SDL's own wait looks at it every millisecond (about 900 wake-ups a second and 2.5 %
        // of a core measured): look at the events in steps of a few milliseconds instead, still far inside a frame.
        long until = milliseconds < 0 ? long.MaxValue : Environment.TickCount64 + milliseconds;
        while (true)
        {
            SDL_PumpEvents();
            if (SDL_PeepEvents(null, 0, PeekEvent, 0, uint.MaxValue) > 0) return true;
            long left = until - Environment.TickCount64;
            if (left <= 0) return false;
            Thread.Sleep((int)Math.Min(left, ControllerLookMilliseconds));
        }
    }

    /// <summary>How often the loop looks at the events while it sleeps with a controller open.</summary>
    public const int ControllerLookMilliseconds = 8;

    private const int PeekEvent = 1;

    /// <summary>
    /// Marks the start of the look at what is due: a wake asked for from now on pushes an event again. Call it on
    /// the loop's thread before deciding to sleep.
    /// </summary>
    public static void BeginLook()
    {
        Volatile.Write(ref wakeQueued, 0);
        if (devices is not null) FollowDevices(devices);
    }

    // A device came or went: SDL looks until they fall quiet, then stops unless a controller is connected. A
    // controller SDL has by other ways (a virtual one) is looked at too, or its buttons would never reach the game.
    private static void FollowDevices(DeviceNodeWatch watch)
    {
        int changes = watch.Changes, settled = watch.Settled;
        if (!joysticksUpdated && SDL_NumJoysticks() > 0) UpdateJoysticks(true);
        if (changes != devicesSeen)
        {
            devicesSeen = changes;
            UpdateJoysticks(true);
        }
        else if (settled == changes && settled != devicesSettled)
        {
            devicesSettled = settled;
            if (SDL_NumJoysticks() <= 0) UpdateJoysticks(false);
        }
    }

    private static void UpdateJoysticks(bool on)
    {
        if (on == joysticksUpdated) return;
        fixed (byte* name = "SDL_AUTO_UPDATE_JOYSTICKS\0"u8, value = on ? "1\0"u8 : "0\0"u8)
            if (SDL_SetHint(name, value) != 0) joysticksUpdated = on;
    }

    /// <summary>Ends the loop's wait from any thread; one event at a time is enough however often it is called.</summary>
    public static void Wake()
    {
        if (!usable || Interlocked.Exchange(ref wakeQueued, 1) != 0) return;
        byte* e = stackalloc byte[EventBytes];
        new Span<byte>(e, EventBytes).Clear();
        *(uint*)e = wakeType;
        // A full queue wakes the loop anyway; the next post tries again.
        if (SDL_PushEvent(e) != 1) Volatile.Write(ref wakeQueued, 0);
    }

    /// <summary>Queues a pointer motion to a window point, as the windowing system would (the idle benchmark's probe).</summary>
    public static void PushMotion(IntPtr window, int x, int y)
    {
        const uint MouseMotion = 0x400;
        byte* e = stackalloc byte[EventBytes];
        new Span<byte>(e, EventBytes).Clear();
        *(uint*)e = MouseMotion;
        *(uint*)(e + 8) = SDL_GetWindowID(window);
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        if (SDL_PushEvent(e) != 1) throw new InvalidOperationException("SDL did not queue the pointer motion");
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowID(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_WaitEventTimeout(byte* sdlEvent, int timeout);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_PushEvent(byte* sdlEvent);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_RegisterEvents(int count);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetHint(byte* name, byte* value);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_NumJoysticks();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_PumpEvents();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_PeepEvents(byte* events, int count, int action, uint minType, uint maxType);
}
