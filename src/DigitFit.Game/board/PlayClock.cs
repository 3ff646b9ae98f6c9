using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// A board's playing time on the frame clock: it runs only while the board says the player could be playing and
/// the window has the focus (not minimised, not behind another window). A frame counts only when the clock ran at
/// both its ends, so the gap before a window comes back is never counted.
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

    public override void Update()
    {
        double now = Runtime.Time;
        bool runs = Runtime.WindowActive && running();
        if (runs && ranLast) Seconds += now - last;
        ranLast = runs;
        last = now;
    }
}
