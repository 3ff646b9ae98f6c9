using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Progress;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>The game screen's interface: its two captions and the overlays it holds (all hidden until used).</summary>
public sealed class GameFace : Component, IBoardFace, IArrangeable
{
    public Button btnSetting = null!;
    public Label txtFitCount = null!;
    public Label txtPackInfo = null!;
    public Node mainCanvas = null!;
    public Node alertCanvas = null!;
    public Node alertCanvas2 = null!;
    public Node successCanvas = null!;
    public Node canvasSetting = null!;

    /// <summary>The board this screen serves, handed over by the scene's builder.</summary>
    public GameScene board = null!;

    /// <summary>The bar of the six buttons under the board; it stands on the banner's strip when the board leaves room for one.</summary>
    public Node bottomBar = null!;

    /// <summary>A short line over the foot of the board that fades by itself (a coin offer that found no video).</summary>
    public FadingNotice notice = null!;

    /// <summary>Where a reward's coins pop, once nothing covers the board.</summary>
    public CoinPop coinPop = null!;

    /// <summary>The playing time on the pause button, and pause itself.</summary>
    public BoardClock clock = null!;
    public BoardPause pause = null!;

    public static GameFace? Inst;

    public static GameFace? Live => Inst is { IsDestroyed: false } f ? f : null;

    public const string HintTitle = "NEED HELP ?";
    internal const string OutOfCoinsTitle = "OUT OF COINS!";
    public const string MoreCoinTitle = "WANT MORE COIN?";
    public const string HowToPlayTitle = "HOW TO PLAY?";
    public const string HowToPlayContent =
        "MAKE ALL SEQUENCES FIT IN BOARD. TOUCH ON CELLS FIRST TO HIGHLIGHT ALL POSSIBLE SEQUENCES, THEN CHOOSE ONE.";
    private static string HintContent => "COST " + Common.COIN_PER_HINT + " COINS TO REVEAL A CELL LETTER.";
    public static string OutOfCoinsContent => "WOULD YOU LIKE TO WATCH A QUICK VIDEO TO HAVE +" + Common.COIN_REWARD + " COINS IN REWARD.";
    public static string MoreCoinContent => "PLEASE WATCH A QUICK VIDEO TO HAVE +" + Common.COIN_REWARD + " COINS IN REWARD.";

    public override void Awake()
    {
        if (Live is null) Inst = this;
        else if (Inst != this) Destroy();
    }

    public override void Start()
    {
        if (Inst == this) btnSetting.AddListener(BtnSettingClick);
    }

    // Every button but restart does nothing (not even a click) while the board takes no input; restart only
    // needs the board uncovered.
    public void BtnHintClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        board.HoldInput();
        ShowHintOffer(0.2f);
    }

    public void BtnHowClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        board.HoldInput();
        ShowHowToPlay(0.2f);
    }

    public void BtnSettingClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        board.HoldInput();
        board.HideBanner();
        ShowSettingsPanel(0.1f);
    }

    public void BtnDeleteClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        DeleteAfter(0.2f);
    }

    public void BtnBackClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        LoadSceneAfter(0.2f, board.HomeScene);
    }

    /// <summary>The pause button and P: the PAUSED layer, when pause is offered.</summary>
    public void BtnPauseClick() => pause.BtnPauseClick();

    /// <summary>Takes back the last placement or removal at once; nothing while the board takes no input.</summary>
    public void BtnUndoClick()
    {
        if (!board.MayTakeInput()) return;
        Common.ClickSound();
        board.undo.Undo();
    }

    /// <summary>
    /// Works whatever the input flag says (the way out of a board left blocked), but not under a dialog or an ad
    /// card. Once the last slot is filled the level is solved and there is nothing to restart, also for a press
    /// that came just before the last placement.
    /// </summary>
    public void BtnResetClick()
    {
        if (board.Solved || board.IsCovered()) return;
        Common.ClickSound();
        After(0.1f, RestartNow);
    }

    /// <summary>
    /// The level again from its fresh board, for the bar's button and the settings panel's; a paid hint it clears is
    /// not lost without a word: the notice outlives the scene load and says undo brings the board back.
    /// </summary>
    public void RestartNow()
    {
        if (board.Solved) return;
        bool hintWiped = board.undo.Restart();
        Runtime.Scenes.LoadScene(Scenes.GameScene);
        if (hintWiped) Runtime.Notice?.Invoke(BoardUndo.HintWipedNotice);
    }

    /// <summary>Exactly 150 coins buy a hint; fewer bring the offer of a video instead.</summary>
    public void ShowHintOffer(float w) => After(w, () =>
    {
        if (Common.GetInt(Common.KEY_TOTAL_COIN) < Common.COIN_PER_HINT) ShowCoinOffer(0.1f, OutOfCoinsTitle, OutOfCoinsContent);
        else Question.Open(AlertOption.Hint, HintTitle, HintContent);
    });

    public void ShowHowToPlay(float w) => After(w, () => Question.Open(AlertOption.HowToPlay, HowToPlayTitle, HowToPlayContent));

    public void ShowCoinOffer(float w, string title, string content) => After(w, () => Question.Open(AlertOption.MoreCoin, title, content));

    /// <summary>The panel shows the balance as it is now; it is not refreshed while the panel stays up.</summary>
    public void ShowSettingsPanel(float w) => After(w, () =>
    {
        canvasSetting.GetRequired<Settings>().SetTotalCoinTxt(Common.GetInt(Common.KEY_TOTAL_COIN).ToString());
        canvasSetting.SetActive(true);
    });

    public void DeleteAfter(float w) => After(w, board.DeleteFillStr);

    public void LoadSceneAfter(float w, string name) => After(w, () => Runtime.Scenes.LoadScene(name));

    public void MoreCoinRequest()
    {
        canvasSetting.SetActive(false);
        ShowCoinOffer(0.05f, MoreCoinTitle, MoreCoinContent);
    }

    public void HowToPlayRequest()
    {
        canvasSetting.SetActive(false);
        ShowHowToPlay(0.05f);
    }

    private Alert2 Question => alertCanvas2.GetRequired<Alert2>();

    public void PopCoins(int amount) => coinPop.Pop(amount);

    public void ShowNotice(string text) => notice.Show(text);

    public void SetTxtFitCount(string text) => txtFitCount.Text = text;

    /// <summary>The caption's size as built, which fits "Pack 7.Level 250" in its room.</summary>
    public int captionSize = 34;

    /// <summary>The board's difficulty, a label that follows the caption's text.</summary>
    public Label txtDifficulty = null!;

    /// <summary>The marks beside the caption: their size, and their width with the gap before them (five wide glyphs).</summary>
    private const int MarksSize = 24, StackedMarksSize = 24;
    private const float MarksRoom = 14 + 5 * MarksSize * 0.86f;

    /// <summary>The smallest caption the marks stand beside; below it they go under the caption (a portrait screen's bar).</summary>
    private const int BesideSize = 24, StackedSize = 28;

    /// <summary>The caption, in a size that keeps a longer one in its room (<see cref="CaptionFit"/>) with the marks after it.</summary>
    public void SetTxtPackInfo(string text)
    {
        txtPackInfo.Text = text;
        PlaceCaption();
    }

    public void SetDifficulty(int? marks)
    {
        txtDifficulty.Text = LevelDifficulty.Text(marks);
        PlaceCaption();
    }

    // The marks follow the caption's text where the bar has room for both on one line (a landscape one); in a portrait
    // screen's bar they go under the caption, which moves up a little and keeps to the bar, so neither shrinks past reading.
    private void PlaceCaption()
    {
        string text = txtPackInfo.Text;
        var caption = txtPackInfo.Node.Rect!;
        var marks = txtDifficulty.Node.Rect!;
        var (position, size) = (new Vector2(caption.AnchoredPosition.X, 0), new Vector2(caption.SizeDelta.X, CaptionHeight));
        float room = caption.Size.X;
        int beside = txtDifficulty.Text.Length == 0 ? 0 : CaptionFit.SizeIn(text, captionSize, room - MarksRoom);
        // The caption stretches with the bar: what the screen has beyond the phone's width is room it gains.
        float phoneRoom = room - (mainCanvas.GetRequired<Canvas>().DesignRect.width - Canvas.DesignWidth);
        if (txtDifficulty.Text.Length == 0) txtPackInfo.FontSize = CaptionFit.Size(text, captionSize, phoneRoom > 0 ? room / phoneRoom : 1);
        else if (beside >= BesideSize)
        {
            txtPackInfo.FontSize = beside;
            txtDifficulty.FontSize = MarksSize;
            marks.AnchoredPosition = new Vector2(CaptionFit.Width(text, beside) + 14, 0);
        }
        else
        {
            txtPackInfo.FontSize = CaptionFit.SizeIn(text, Math.Min(captionSize, StackedSize), room);
            txtDifficulty.FontSize = StackedMarksSize;
            (position, size) = (new Vector2(position.X, 14), new Vector2(size.X, 36));
            marks.AnchoredPosition = new Vector2(0, -34);
        }
        caption.AnchoredPosition = position;
        caption.SizeDelta = size;
    }

    /// <summary>The caption's height as built, in the middle of the bar.</summary>
    private const float CaptionHeight = 60;

    /// <summary>A turn of the screen changes the caption's room.</summary>
    public void Arrange(Screen screen) => PlaceCaption();

    /// <summary>Shows a message in the one-button dialog at once; a dialog already up just takes the new text.</summary>
    public void OpenAlertPanel(string text)
    {
        alertCanvas.GetRequired<Alert>().SetTxtContent(text);
        alertCanvas.SetActive(true);
    }

    public void ShowSuccess(string text, string coins, string times)
    {
        var success = successCanvas.GetRequired<Success>();
        success.SetTxtContent(text);
        success.SetTxtCoins(coins);
        success.SetTxtTime(times);
        success.OfferResult(null, null, "");
        successCanvas.SetActive(true);
    }

    public void ShowDailyResult(SolveRecord solve, int[,] cellKind, string comparison) =>
        successCanvas.GetRequired<Success>().OfferResult(solve, cellKind, comparison);

    public void CloseQuestion() => alertCanvas2.SetActive(false);

    public void LeaveBoard(string notice)
    {
        PackListNotice.Leave(Runtime, notice);
        Runtime.Scenes.LoadScene(Scenes.LevelScene);
    }

    /// <summary>Puts the bottom bar on the banner's strip when a banner is to show, else on the screen's bottom edge.</summary>
    /// <summary>Set by the scene's builder: places the bar (and in landscape the list's panel) for the board's banner decision.</summary>
    public Action? placeBars;

    public void PlaceBottomBar(bool bannerRoom)
    {
        if (placeBars is not null)
        {
            placeBars();
            return;
        }
        var canvas = mainCanvas.GetRequired<Canvas>();
        float lift = bannerRoom ? Common.BannerHeightPixels(Runtime.Screen) / canvas.ScaleFactor : 0;
        bottomBar.Rect!.AnchoredPosition = new Vector2(0, lift);
    }

    internal float GetCanvasWidth() => mainCanvas.Rect!.GetRect().width;

    internal float GetCanvasHeight() => mainCanvas.Rect!.GetRect().height;
}
