using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>The message dialog through which the board reports a touch it cannot serve; closing it gives input back.</summary>
public sealed class Alert : Component
{
    public Button btnClose = null!;
    public Label txtContent = null!;

    /// <summary>The board whose input the dialog gives back, handed over by the scene's builder.</summary>
    public GameScene board = null!;

    public override void Awake() => btnClose.AddListener(BtnCloseClick);

    public void SetTxtContent(string text) => txtContent.Text = text;

    public void BtnCloseClick()
    {
        Common.ClickSound();
        After(0.1f, () =>
        {
            board.ReleaseInput();
            board.Reset();
            Node.SetActive(false);
        });
    }
}
