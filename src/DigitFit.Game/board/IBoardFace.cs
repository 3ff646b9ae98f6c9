namespace DigitFit.Game.Board;

/// <summary>
/// What the board asks of the screen around it: its captions, its dialogs and panels, the way back to the pack
/// list. The game screen's controller implements it and the scene's builder hands it over, so the board knows
/// no screen class.
/// </summary>
public interface IBoardFace
{
    void SetTxtFitCount(string text);

    void SetTxtPackInfo(string text);

    /// <summary>The board's difficulty in marks beside the caption; null shows none.</summary>
    void SetDifficulty(int? marks);

    /// <summary>Shows a message in the one-button dialog at once.</summary>
    void OpenAlertPanel(string text);

    /// <summary>Puts the bottom bar on the banner's strip when a banner is to show, else on the screen's bottom edge.</summary>
    void PlaceBottomBar(bool bannerRoom);

    /// <summary>Opens the level-complete panel with its message, the coins it paid ("" for none) and the line of times.</summary>
    void ShowSuccess(string text, string coins, string times);

    /// <summary>
    /// On the panel just shown, a daily board's own part: its solve and the board's shape for a result to copy, and
    /// the line that sets the time beside the player's median.
    /// </summary>
    void ShowDailyResult(Progress.SolveRecord solve, int[,] cellKind, string comparison);

    /// <summary>A short line over the foot of the board that fades by itself.</summary>
    void ShowNotice(string text);

    /// <summary>Shows coins arriving on the balance, as a solved level's do.</summary>
    void PopCoins(int amount);

    /// <summary>Closes the question dialog (a granted reward answers it).</summary>
    void CloseQuestion();

    /// <summary>Goes back to the pack list, which shows the notice once: the level cannot be played.</summary>
    void LeaveBoard(string notice);
}
