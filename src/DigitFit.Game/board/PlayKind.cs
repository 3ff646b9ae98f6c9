namespace DigitFit.Game.Board;

/// <summary>What kind of board a play request opens, which decides what solving it pays and moves.</summary>
public enum PlayKind
{
    /// <summary>The current pack's next level, as the store names it: a solve moves the pack on and pays the bonus.</summary>
    Current,

    /// <summary>A level already solved, played again: a solve is recorded and changes nothing else.</summary>
    Replay,

    /// <summary>The board of one date, made from that date alone.</summary>
    Daily,
}
