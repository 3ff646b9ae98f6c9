namespace DigitFit.Game;

public sealed partial class GameScene
{
    /// <summary>Drops the selection and the highlighting of the list.</summary>
    public void Reset()
    {
    }
}
