using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;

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

    /// <summary>Which level the next board plays; the panel's next button sets it after a replay.</summary>
    public LevelChoice? choice;

    /// <summary>This solve's playing time and the best one.</summary>
    public Label? txtTime;

    /// <summary>The pill of <see cref="txtCoins"/>, which pops as the coins arrive.</summary>
    public CoinPop? coinPop;

    /// <summary>Set by the panel's builder: places the time line under the pill, or in its room when nothing was paid.</summary>
    public Action<bool>? placeTime;

    /// <summary>A short line that says the store page could not be opened, then fades.</summary>
    public FadingNotice notice = null!;

    /// <summary>Copies a daily board's result; shown only on a daily board's panel.</summary>
    public Button? btnCopyResult;

    /// <summary>A daily board's time beside the player's median daily time; empty for a level.</summary>
    public Label? txtMedian;

    /// <summary>Set by the panel's builder: makes room on the panel for a daily board's own part, or takes it back.</summary>
    public Action<bool>? placeDaily;

    /// <summary>The streak a copied result tells; set by the scene's builder.</summary>
    public Records? records;

    /// <summary>Where a result is copied; null where the game has none.</summary>
    public IClipboard? clipboard;

    private (SolveRecord solve, int[,] cellKind)? result;

    internal const string RateFailedNotice = "THE STORE PAGE COULD NOT BE OPENED.";

    public override void Awake()
    {
        btnRate.AddListener(BtnRateClick);
        btnNext.AddListener(BtnNextClick);
        btnHome.AddListener(BtnHomeClick);
        btnCopyResult?.AddListener(BtnCopyResultClick);
    }

    public void SetTxtContent(string text) => txtContent.Text = text;

    /// <summary>The level's coins: shown with the pop that a video's coins get on the board too.</summary>
    public void SetTxtCoins(string text)
    {
        txtCoins.Text = text;
        // A replay pays nothing: no pill with an empty amount, and no empty room where it stood.
        coinPop?.pill.SetActive(text.Length > 0);
        placeTime?.Invoke(text.Length > 0);
        if (text.Length > 0) coinPop?.PopShown();
    }

    /// <summary>A daily board's solve and shape, which COPY RESULT shares, and its line beside the median; null for a level.</summary>
    public void OfferResult(SolveRecord? solve, int[,]? cellKind, string comparison)
    {
        result = solve is SolveRecord s && cellKind is not null ? (s, cellKind) : null;
        btnCopyResult?.Node.SetActive(result is not null);
        if (txtMedian is not null) txtMedian.Text = result is not null ? comparison : "";
        placeDaily?.Invoke(result is not null);
    }

    /// <summary>Puts the daily board's result on the clipboard, with the streak as it stands now.</summary>
    public void BtnCopyResultClick()
    {
        if (result is not (SolveRecord solve, int[,] cellKind)) return;
        Common.ClickSound();
        int streak = records is null ? 0 : DailyCalendar.Streak(records.DailyDates().OnTime, records.Today());
        DailyResult.Copy(clipboard, DailyResult.Text(solve, streak, cellKind), Runtime);
    }

    public void SetTxtTime(string text)
    {
        if (txtTime is not null) txtTime.Text = text;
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
        After(0.2f, () =>
        {
            if (choice?.Next is { Kind: not PlayKind.Current } request)
            {
                LoadAfter(request);
                return;
            }
            Runtime.Scenes.LoadScene(Common.WasThisPackCompleted(Common.GetCurrPack()) ? Scenes.LevelScene : Scenes.GameScene);
        });
    }

    // After a replay the level after it: replayed too while it is solved, else the pack's next level as its button
    // opens it. After the daily board, the daily screen, where its date is now marked.
    private void LoadAfter(PlayRequest request)
    {
        if (request.Kind == PlayKind.Replay)
        {
            int pack = request.Pack, next = request.Level + 1;
            if (next < Common.GetDoneLevel(pack) || (next < Common.maxLevels[pack] && Common.WasThisPackCompleted(pack)))
            {
                choice!.Next = PlayRequest.Replay(pack, next);
                Runtime.Scenes.LoadScene(Scenes.GameScene);
                return;
            }
            if (!Common.WasThisPackCompleted(pack))
            {
                choice!.Next = PlayRequest.Current;
                if (Common.GetCurrPack() != pack) Common.SetCurrPack(pack);
                Runtime.Scenes.LoadScene(Scenes.GameScene);
                return;
            }
        }
        Runtime.Scenes.LoadScene(request.Kind == PlayKind.Daily ? Scenes.DailyScene : Scenes.LevelScene);
    }

    public void BtnHomeClick()
    {
        Common.ClickSound();
        After(0.2f, () => Runtime.Scenes.LoadScene(choice?.HomeAfter(choice.Next) ?? Scenes.LevelScene));
    }
}
