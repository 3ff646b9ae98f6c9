namespace DigitFit.Game.Board;

/// <summary>One move of the player's that undo can take back: a sequence button placed in a slot, or a slot emptied.</summary>
public readonly record struct BoardMove(int Slot, int Button)
{
    public const int Removal = -1;

    public bool IsPlacement => Button != Removal;

    public static BoardMove Place(int slot, int button) => new(slot, button);

    public static BoardMove Remove(int slot) => new(slot, Removal);
}
