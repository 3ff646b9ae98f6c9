using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The question dialog: a title, a text, OK and close. OK acts on <see cref="option"/>; close gives input and the
/// banner back. Each opening answers only its first press: a second OK or close before the dialog hides would
/// otherwise act again (two hints bought with one balance test, a balance below zero).
/// </summary>
public sealed class Alert2 : Component
{
    public Button btnClose = null!;
    public Button btnOk = null!;
    public Label txtTitle = null!;
    public Label txtContent = null!;
    public AlertOption option = AlertOption.Hint;

    /// <summary>The help dialog's way to the controls sheet (shown for it only) and the panel that grows to hold it.</summary>
    public Button? btnControls;
    public RectTransform? panel;
    public Action? openControls;

    /// <summary>How much taller the panel is while it shows the controls button.</summary>
    public const float CONTROLS_ROOM = 100;

    private float panelHeight;

    /// <summary>The board whose input the dialog gives back, handed over by the scene's builder.</summary>
    public GameScene board = null!;

    private bool answered;

    public const float STEP_SECONDS = 0.2f;

    public override void Awake()
    {
        btnClose.AddListener(BtnCloseClick);
        btnOk.AddListener(BtnOkClick);
        btnControls?.AddListener(() => openControls?.Invoke());
    }

    public void SetTxt(Label label, string text) => label.Text = text;

    public void SetOption(AlertOption value) => option = value;

    /// <summary>True between a press that acts and the dialog hiding; further presses are ignored meanwhile.</summary>
    public bool Answered => answered;

    /// <summary>Fills the dialog and shows it; an opening starts only when it was hidden, so a refill keeps its answer.</summary>
    public void Open(AlertOption value, string title, string content)
    {
        SetOption(value);
        SetTxt(txtTitle, title);
        SetTxt(txtContent, content);
        bool help = value == AlertOption.HowToPlay;
        if (btnControls is not null && panel is not null)
        {
            // Its authored height, taken before the first opening changes it (a hidden dialog wakes only when shown).
            if (panelHeight == 0) panelHeight = panel.SizeDelta.Y;
            btnControls.Node.SetActive(help);
            panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, panelHeight + (help ? CONTROLS_ROOM : 0));
        }
        if (!Node.ActiveSelf) answered = false;
        Node.SetActive(true);
    }

    public void BtnCloseClick()
    {
        if (answered) return;
        answered = true;
        Common.ClickSound();
        After(STEP_SECONDS, () =>
        {
            board.ReleaseInput();
            board.ShowBanner();
            Hide();
        });
    }

    public void BtnOkClick()
    {
        if (answered) return;
        answered = true;
        Common.ClickSound();
        After(STEP_SECONDS, () =>
        {
            switch (option)
            {
                case AlertOption.HowToPlay:
                    board.ReleaseInput();
                    break;
                case AlertOption.MoreCoin:
                    Common.CallReward();
                    break;
                case AlertOption.Hint:
                    board.ShowHint();
                    break;
            }
            Hide();
        });
    }

    private void Hide()
    {
        answered = false;
        Node.SetActive(false);
    }
}
