namespace DigitFit.Game;

public sealed partial class GameScene
{
    /// <summary>Cell centres and pitch, the cell scale, the board background and one cell object per open cell.</summary>
    private void LayOutBoard()
    {
    }
}
