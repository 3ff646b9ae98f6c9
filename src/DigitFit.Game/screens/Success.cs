using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>The level-complete panel: the congratulation and three ways on (rate, next level, pack list).</summary>
public sealed class Success : Component
{
    public Button btnRate = null!;
    public Button btnNext = null!;
    public Button btnHome = null!;
    public Label txtContent = null!;

    /// <summary>What the level paid, under the message.</summary>
    public Label txtCoins = null!;

    /// <summary>The pill of <see cref="txtCoins"/>, which pops as the coins arrive.</summary>
    public CoinPop? coinPop;

    /// <summary>A short line that says the store page could not be opened, then fades.</summary>
    public FadingNotice notice = null!;

    public const string RateFailedNotice = "THE STORE PAGE COULD NOT BE OPENED.";

    public override void Awake()
    {
        btnRate.AddListener(BtnRateClick);
        btnNext.AddListener(BtnNextClick);
        btnHome.AddListener(BtnHomeClick);
    }

    public void SetTxtContent(string text) => txtContent.Text = text;

    /// <summary>The level's coins: shown with the pop that a video's coins get on the board too.</summary>
    public void SetTxtCoins(string text)
    {
        txtCoins.Text = text;
        coinPop?.PopShown();
    }

    public void BtnRateClick()
    {
        Common.ClickSound();
        After(0.2f, () =>
        {
            if (!Common.Rate(failedLater: () => { if (!IsDestroyed) notice.Show(RateFailedNotice); })) notice.Show(RateFailedNotice);
        });
    }

    /// <summary>The next level, or the pack list once the pack has just been finished.</summary>
    public void BtnNextClick()
    {
        Common.ClickSound();
        After(0.2f, () => Runtime.Scenes.LoadScene(
            Common.WasThisPackCompleted(Common.GetCurrPack()) ? Scenes.LevelScene : Scenes.GameScene));
    }

    public void BtnHomeClick()
    {
        Common.ClickSound();
        After(0.2f, () => Runtime.Scenes.LoadScene(Scenes.LevelScene));
    }
}
