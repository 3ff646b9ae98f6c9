using DigitFit.Engine;
using Microsoft.Xna.Framework.Input;

namespace DigitFit.Desktop;

/// <summary>
/// The game controllers as the game gets them, through the framework's game pads (which open each controller SDL
/// reports, as it comes and goes): each press goes to the game's one input route as the button it is, the d-pad, the
/// left stick and the shoulders repeat while held as the arrow keys and Tab do, and a pulled trigger is a press. Buttons come from SDL's event
/// watch as they arrive, so a quick tap inside one frame still counts; without the watch, from the state seen once
/// a frame. Nothing here runs while the loop sleeps: a controller's event ends the sleep.
/// </summary>
public sealed class WindowPad : IPadSink
{
    /// <summary>A held direction or shoulder acts again after this long, then every <see cref="RepeatEvery"/>, as a held key does.</summary>
    public const double RepeatAfter = 0.4, RepeatEvery = 0.1;

    // How far a stick or trigger goes before it counts, of its whole travel.
    private const float Pulled = 0.5f;

    private readonly List<(int Which, PadButton Button)> pressed = new();
    private long received;
    private PadFamily family = PadFamily.Generic;
    // The buttons down at the last look, one bit each (1 << PadButton), and the held direction's next repeat.
    private uint down, axesDown;
    private PadButton? held;
    private double repeatAt;

    /// <summary>True when the event watch reports the buttons; otherwise they are read once a frame.</summary>
    public bool Watched { get; set; }

    /// <summary>Controller inputs received so far (button releases), for the layout dump's count.</summary>
    public long Received => Interlocked.Read(ref received);

    /// <summary>Presses waiting for the next frame.</summary>
    public bool Pending
    {
        get
        {
            lock (pressed) return pressed.Count > 0;
        }
    }

    /// <summary>The controller connected at start, if any: the device in hand from the first screen.</summary>
    public void Start(Runtime runtime)
    {
        if (SdlControllers.Connected() is not PadFamily connected) return;
        family = connected;
        runtime.Route.Hold(DeviceInHand.Pad(connected));
    }

    void IPadSink.PadButton(int which, int sdlButton, bool isDown)
    {
        if (!isDown)
        {
            Interlocked.Increment(ref received);
            return;
        }
        if (SdlControllers.ButtonOf(sdlButton) is PadButton button)
            lock (pressed) pressed.Add((which, button));
    }

    /// <summary>
    /// Hands the frame's presses and repeats to the game, <paramref name="now"/> in seconds of the frame clock; false
    /// when B went back with nothing left to go back to, which ends the game.
    /// </summary>
    public bool HandOn(Runtime runtime, double now)
    {
        bool goOn = true;
        lock (pressed)
        {
            for (int i = 0; i < pressed.Count; i++)
            {
                family = SdlControllers.FamilyOfInstance(pressed[i].Which);
                goOn &= Deliver(runtime, pressed[i].Button);
            }
            pressed.Clear();
        }
        uint before = down, axesBefore = axesDown;
        down = Poll(out uint axes);
        axesDown = axes;
        // What the watch reports came above; the rest (the stick, the triggers, or all without the watch) by its edges.
        uint went = down & ~before & (Watched ? axes : uint.MaxValue);
        for (int b = 0; went != 0; b++, went >>= 1)
            if ((went & 1) != 0) goOn &= Deliver(runtime, (PadButton)b);
        // A release the watch does not report is counted here, as the watch counts its own.
        Interlocked.Add(ref received, System.Numerics.BitOperations.PopCount(before & ~down & (Watched ? axesBefore : uint.MaxValue)));

        PadButton? direction = null;
        foreach (var way in Repeating)
            if ((down & Bit(way)) != 0) { direction = way; break; }
        if (direction is not PadButton d) held = null;
        else if (held != d)
        {
            held = d;
            repeatAt = now + RepeatAfter;
        }
        else if (now >= repeatAt)
        {
            repeatAt = Math.Max(repeatAt + RepeatEvery, now);
            goOn &= Deliver(runtime, d);
        }
        return goOn;
    }

    /// <summary>Seconds of the frame clock until a held direction acts again; infinity when none is held.</summary>
    public double SecondsUntilRepeat(double now) => held is null ? double.PositiveInfinity : Math.Max(0, repeatAt - now);

    private static readonly PadButton[] Repeating = Enum.GetValues<PadButton>().Where(PadMap.Repeats).ToArray();

    private static uint Bit(PadButton button) => 1u << (int)button;

    private bool Deliver(Runtime runtime, PadButton button)
    {
        try { return runtime.Route.Pad(button, family); }
        catch (Exception e)
        {
            runtime.Log.Error($"Controller button {button} failed: {e}");
            return true;
        }
    }

    /// <summary>
    /// Every connected controller's buttons as one set: the d-pad and the left stick as the directions, the triggers
    /// past half their travel. <paramref name="axes"/> is what only the state shows: the stick's way and the triggers.
    /// </summary>
    private static uint Poll(out uint axes)
    {
        uint bits = 0;
        axes = 0;
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (!state.IsConnected) continue;
            var b = state.Buttons;
            bits |= On(b.A, PadButton.A) | On(b.B, PadButton.B) | On(b.X, PadButton.X) | On(b.Y, PadButton.Y)
                | On(b.Back, PadButton.Back) | On(b.Start, PadButton.Start)
                | On(b.LeftShoulder, PadButton.LeftShoulder) | On(b.RightShoulder, PadButton.RightShoulder)
                | On(state.DPad.Up, PadButton.Up) | On(state.DPad.Down, PadButton.Down)
                | On(state.DPad.Left, PadButton.Left) | On(state.DPad.Right, PadButton.Right);
            var stick = state.ThumbSticks.Left;
            // The stronger axis wins, so a diagonal push moves one way at a time.
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= Pulled)
                axes |= Bit(MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                    ? stick.X > 0 ? PadButton.Right : PadButton.Left
                    : stick.Y > 0 ? PadButton.Up : PadButton.Down);
            if (state.Triggers.Left >= Pulled) axes |= Bit(PadButton.LeftTrigger);
            if (state.Triggers.Right >= Pulled) axes |= Bit(PadButton.RightTrigger);
        }
        return bits | axes;
    }

    private static uint On(ButtonState state, PadButton button) => state == ButtonState.Pressed ? Bit(button) : 0;
}
