namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>
    /// Whether the board takes a press: closed while a sequence is being placed or a dialog is on its way, and once
    /// the level is solved. Only the board sets it; the screen and the dialogs ask through <see cref="HoldInput"/>
    /// and <see cref="ReleaseInput"/>, so every change of it is a rule of the board's.
    /// </summary>
    public bool touchAllowed { get; private set; } = true;

    /// <summary>Closes the board's input until <see cref="ReleaseInput"/>: a dialog or a placement is on its way.</summary>
    public void HoldInput() => touchAllowed = false;

    /// <summary>Opens the board's input again: the dialog that held it closed, the reward came back.</summary>
    public void ReleaseInput() => touchAllowed = true;

    /// <summary>
    /// The one answer every press and key asks: the board started, the rules leave input open and nothing covers
    /// the board. The rules' own flag alone is not enough, since a reward can open it while its card is still up.
    /// </summary>
    public bool MayTakeInput() => LevelLoaded && touchAllowed && !IsCovered();

    /// <summary>
    /// True while a dialog, panel or ad card is shown over the board: anything on the layer stack. Restart asks only
    /// this, as it works whatever the flag says.
    /// </summary>
    public bool IsCovered() => Runtime.Layers.Covered;
}
