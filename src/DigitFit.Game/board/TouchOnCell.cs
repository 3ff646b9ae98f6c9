using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>A board cell's press receiver: hands the cell's name to the board controller when input is open.</summary>
public sealed class TouchOnCell : Component, IPointerDownHandler, ISecondaryPressHandler
{
    /// <summary>The board that laid this cell out.</summary>
    public GameScene board = null!;

    public void OnPointerDown(PointerPress press)
    {
        // A dialog or the list in front of the cell takes the press, not the cell behind it.
        if (press.OverUi) return;
        if (!board.MayTakeInput()) return;
        board.sounds?.CellTouch();
        board.TouchOnACell(Node.Name);
    }

    /// <summary>A right click on the cell: the same guards and sound, then the other slot through it.</summary>
    public void OnSecondaryPress(PointerPress press)
    {
        if (press.OverUi) return;
        if (!board.MayTakeInput()) return;
        board.sounds?.CellTouch();
        board.crossing.TouchOnACellOther(Node.Name);
    }
}
