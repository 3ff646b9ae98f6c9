namespace DigitFit.Game.Board;

/// <summary>The sounds the board plays itself: handed over by the scene's builder, so the board knows no sound player.</summary>
public interface IBoardSounds
{
    /// <summary>A cell pressed, with the left or the right button.</summary>
    void CellTouch();

    /// <summary>A sequence button pressed.</summary>
    void SequenceTouch();
}
