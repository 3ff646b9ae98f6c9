using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// The title's question before the game ends: a back key pressed once too often from a board would otherwise close
/// the game at once. QUIT (Enter) ends it, STAY (Escape) closes the question.
/// </summary>
public sealed class QuitQuestion : Component
{
    public Button btnQuit = null!;
    public Button btnStay = null!;

    public override void Awake()
    {
        btnQuit.AddListener(BtnQuitClick);
        btnStay.AddListener(BtnStayClick);
    }

    public void Open() => Node.SetActive(true);

    public void BtnQuitClick()
    {
        Common.ClickSound();
        Runtime.Log.Info("Quit from the title.");
        Runtime.Quit?.Invoke();
    }

    public void BtnStayClick()
    {
        Common.ClickSound();
        Node.SetActive(false);
    }
}
