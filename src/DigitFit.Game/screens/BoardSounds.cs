using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>The board's sounds on the game's one sound player (muted with everything else).</summary>
public sealed class BoardSounds : IBoardSounds
{
    public void CellTouch() => Common.CellTouchSound();

    public void SequenceTouch() => Common.TxtTouchSound();
}
