namespace DigitFit.Game.Board;

/// <summary>
/// The numbers a level file, the board and the saved board use for a cell: its state (what the player may do
/// with its digit) and its kind (whether it is part of the board at all). They stay plain ints where stored.
/// </summary>
public static class CellCodes
{
    /// <summary>State of a cell the player fills; its digit comes and goes with the slots through it.</summary>
    public const int Open = 0;

    /// <summary>State of a cell whose digit the level shows from the start; no removal clears it.</summary>
    public const int Given = 1;

    /// <summary>State of a cell a hint has revealed; it keeps its digit like a given one.</summary>
    public const int Revealed = 2;

    /// <summary>Kind of a square that is not a cell: it lies in no slot and shows nothing.</summary>
    public const int Blocked = -1;

    /// <summary>Kind of a square that is a cell.</summary>
    public const int Playable = 1;

    /// <summary>Given and revealed digits stay when a slot through them is emptied.</summary>
    public static bool KeepsDigit(int state) => state is Given or Revealed;
}
