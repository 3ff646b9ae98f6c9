using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// A board's playing time on the frame clock: it runs only while the board says the player could be playing and
/// the window has the focus (not minimised, not behind another window). The time up to a frame counts when the
/// clock ran at the frame before: the loop sleeps through a still board, and whatever stops the clock (a cover, the
/// focus gone) is an event that wakes it at once, so the frame that sees the stop comes the moment it happened and the
/// minutes of thought before it count. The gap before a window comes back is never counted.
/// </summary>
public sealed class PlayClock : Component
{
    /// <summary>Whether the board is being played now; handed over by the scene's builder.</summary>
    public Func<bool> running = static () => true;

    private double last;
    private bool ranLast;

    /// <summary>Seconds of play; a resumed board starts from what it had.</summary>
    public double Seconds { get; set; }

    public override void Start()
    {
        last = Runtime.Time;
        ranLast = false;
    }

    /// <summary>Whether the clock ran at this frame, so the time shown goes on moving.</summary>
    public bool Runs => ranLast;

    /// <summary>Stops the clock now, between updates (the last slot filled): the frames after this one add nothing.</summary>
    public void Stop() => ranLast = false;

    public override void Update()
    {
        double now = Runtime.Time;
        bool runs = Runtime.WindowActive && running();
        if (ranLast) Seconds += now - last;
        ranLast = runs;
        last = now;
    }
}
