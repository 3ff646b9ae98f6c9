namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>
    /// Whether anything lies over the board: a dialog or panel of the screen, or an ad card. Handed over by the
    /// scene's builder, which knows both; a board built on its own is never covered.
    /// </summary>
    public Func<bool> coveredCheck = static () => false;

    /// <summary>
    /// The one answer every press and key asks: the board started, the rules leave input open and nothing covers
    /// the board. The rules' own flag alone is not enough, since a reward can open it while its card is still up.
    /// </summary>
    public bool MayTakeInput() => LevelLoaded && touchAllowed && !IsCovered();

    /// <summary>True while a dialog, panel or ad card lies over the board; restart asks only this, as it works whatever the flag says.</summary>
    public bool IsCovered() => coveredCheck();
}
