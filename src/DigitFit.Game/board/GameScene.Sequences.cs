namespace DigitFit.Game;

public sealed partial class GameScene
{
    /// <summary>The answers grouped by length, each group shuffled, and their frames in the list.</summary>
    private void BuildSequenceList()
    {
    }
}
