using DigitFit.Engine;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Game.Board;

/// <summary>A board cell's press receiver: hands the cell's name to the board controller when input is open.</summary>
public sealed class TouchOnCell : Component, IPointerDownHandler
{
    public void OnPointerDown()
    {
        // A dialog or the list in front of the cell takes the press, not the cell behind it.
        if (Runtime.Ui.IsPointerOverElement()) return;
        if (GameScene.Live is not GameScene board || !board.touchAllowed) return;
        Common.CellTouchSound();
        board.TouchOnACell(Node.Name);
    }

    /// <summary>A right click on the cell: the same guards and sound, then the other slot through it.</summary>
    public void OnSecondaryPress(bool overUi)
    {
        if (overUi) return;
        if (GameScene.Live is not GameScene board || !board.touchAllowed) return;
        Common.CellTouchSound();
        board.TouchOnACellOther(Node.Name);
    }
}
