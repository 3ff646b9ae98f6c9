namespace DigitFit.Game.Board;

/// <summary>One move of the player's that undo can take back: a sequence button placed in a slot, a slot emptied, or the board restarted.</summary>
public readonly record struct BoardMove(int Slot, int Button)
{
    public const int Removal = -1;

    /// <summary>The button of a restart, which names no slot either.</summary>
    public const int Restarted = -2;

    public bool IsPlacement => Button >= 0;

    public bool IsRestart => Button == Restarted;

    public static BoardMove Place(int slot, int button) => new(slot, button);

    public static BoardMove Remove(int slot) => new(slot, Removal);

    public static BoardMove Restart() => new(-1, Restarted);
}
