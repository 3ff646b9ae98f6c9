using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// SDL's own wait for the next event, which the loop sleeps in when nothing is due: the X socket wakes it the
/// moment input or a window event arrives, and <see cref="Wake"/> from any other thread ends it too. The event is
/// left in the queue for the framework to read, as though the loop had never slept.
/// </summary>
public static unsafe class SdlEvents
{
    private const string Sdl = SdlLibrary.Name;

    // SDL_Event is a 56-byte union; the type is its first field.
    private const int EventBytes = 56;

    private static uint wakeType;
    private static int wakeQueued;
    private static bool usable;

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
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = e.Message;
            return false;
        }
    }

    public static bool Usable => usable;

    /// <summary>
    /// Blocks until an event is queued or the milliseconds have passed (negative: no limit); returns true when an
    /// event came. The event stays queued.
    /// </summary>
    public static bool Wait(int milliseconds) => SDL_WaitEventTimeout(null, milliseconds) == 1;

    /// <summary>
    /// Marks the start of the look at what is due: a wake asked for from now on pushes an event again. Call it on
    /// the loop's thread before deciding to sleep.
    /// </summary>
    public static void BeginLook() => Volatile.Write(ref wakeQueued, 0);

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
}
