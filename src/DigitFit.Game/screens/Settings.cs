using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The settings panel: the balance as read when it opened, and the ways on (coins, restart, help, home, full screen,
/// the controls sheet, the clock shown or hidden, close).
/// </summary>
public sealed class Settings : Component
{
    public Label txtTotalCoin = null!;
    public Button btnMoreCoin = null!;
    public Button btnResetGame = null!;
    public Button btnHowToPlay = null!;
    public Button btnHome = null!;
    public Button btnClose = null!;
    public Button btnFullScreen = null!;
    public Button btnControls = null!;

    /// <summary>Shows the controls sheet over the panel, handed over by the panel's builder.</summary>
    public Action? openControls;

    /// <summary>Opens the statistics panel over this one; closing it comes back here.</summary>
    public Button? btnStats;

    /// <summary>The theme button, which changes the theme like T; its caption names the theme in use.</summary>
    public Button? btnTheme;
    public ThemeSwitch? themes;
    public Statistics? statistics;

    /// <summary>Shows or hides the board's clock, the choice kept in the preferences.</summary>
    public Button? btnClock;
    public Preferences? preferences;

    /// <summary>What the clock's button says: what it will do.</summary>
    public static string ClockText(bool shown) => shown ? "HIDE CLOCK" : "SHOW CLOCK";

    /// <summary>The board and its screen, handed over by the scene's builder.</summary>
    public GameScene board = null!;
    public GameFace face = null!;

    public const float STEP_SECONDS = 0.1f;

    /// <summary>What the full-screen button says: what it will do, so it reads differently in full screen.</summary>
    public const string FullScreenText = "FULL SCREEN (F11)", WindowText = "WINDOW (F11)";

    // The balance label's authored size, taken at the first fill: the panel is filled before it first wakes.
    private int balanceFullSize;

    public override void Awake()
    {
        btnClose.AddListener(BtnCloseClick);
        btnMoreCoin.AddListener(BtnMoreCoinClick);
        btnResetGame.AddListener(BtnResetGameClick);
        btnHome.AddListener(BtnHomeClick);
        btnHowToPlay.AddListener(BtnHowToPlayClick);
        btnFullScreen.AddListener(BtnFullScreenClick);
        btnControls.AddListener(BtnControlsClick);
        btnStats?.AddListener(BtnStatsClick);
        btnTheme?.AddListener(BtnThemeClick);
        btnClock?.AddListener(BtnClockClick);
    }

    // F11 can turn full screen on or off while the panel is open, so the caption follows the window, not the press.
    // A controller has no F11 to name.
    public override void Update()
    {
        if (btnFullScreen.Node.Child("Text")?.GetComponent<Label>() is Label caption)
        {
            string text = Runtime.FullScreen ? WindowText : FullScreenText;
            if (Runtime.Route.Hand.Controller) text = text[..text.IndexOf(" (", StringComparison.Ordinal)];
            if (caption.Text != text) caption.Text = text;
        }
        // T works anywhere, so the caption follows the choice rather than the button's own presses.
        if (themes is not null && btnTheme?.Node.Child("Text")?.GetComponent<Label>() is Label themeCaption && themeCaption.Text != themes.Caption)
            themeCaption.Text = themes.Caption;
    }

    /// <summary>At once, like full screen: the panel stays open, and the clock on the button beneath follows.</summary>
    public void BtnClockClick()
    {
        if (preferences is null || btnClock is null) return;
        Common.ClickSound();
        preferences.SetClockShown(!preferences.ClockShown);
        if (btnClock.Node.Child("Text")?.GetComponent<Label>() is Label caption) caption.Text = ClockText(preferences.ClockShown);
    }

    public void BtnStatsClick()
    {
        Common.ClickSound();
        After(STEP_SECONDS, () => statistics?.Open(board.Pack));
    }

    /// <summary>The next theme, at once; the panel stays open in it.</summary>
    public void BtnThemeClick()
    {
        Common.ClickSound();
        themes?.Cycle();
    }

    public void SetTotalCoinTxt(string text)
    {
        txtTotalCoin.Text = text;
        if (balanceFullSize == 0) balanceFullSize = txtTotalCoin.FontSize;
        CoinBalance.FitToDigits(txtTotalCoin, balanceFullSize);
    }

    public void BtnCloseClick()
    {
        Common.ClickSound();
        After(STEP_SECONDS, () =>
        {
            board.ReleaseInput();
            board.ShowBanner();
            Node.SetActive(false);
        });
    }

    public void BtnMoreCoinClick()
    {
        Common.ClickSound();
        After(STEP_SECONDS, face.MoreCoinRequest);
    }

    /// <summary>What F11 does; the panel stays open over the new size.</summary>
    public void BtnFullScreenClick()
    {
        Common.ClickSound();
        Runtime.ToggleFullScreen?.Invoke();
    }

    /// <summary>The sheet comes over the panel; closing it comes back to the panel as it was.</summary>
    public void BtnControlsClick() => openControls?.Invoke();

    public void BtnHowToPlayClick()
    {
        Common.ClickSound();
        After(STEP_SECONDS, face.HowToPlayRequest);
    }

    /// <summary>Like the bar's restart button, nothing once the level is solved.</summary>
    public void BtnResetGameClick()
    {
        if (board.Solved) return;
        Common.ClickSound();
        After(STEP_SECONDS, face.RestartNow);
    }

    public void BtnHomeClick()
    {
        Common.ClickSound();
        After(STEP_SECONDS, () => Runtime.Scenes.LoadScene(board.HomeScene));
    }
}
