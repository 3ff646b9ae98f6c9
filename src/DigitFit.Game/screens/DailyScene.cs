using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Screens;

/// <summary>
/// The daily screen: today's date, a month calendar with the solved dates marked and today ringed, the streak, and
/// the button that opens today's board. The board is made in the background; a press before it is ready opens it as
/// soon as it is. A clock outside the range of dates gets no board, and a calendar of the range's nearest month.
/// </summary>
public sealed class DailyScene : Component, IScreen
{
    public const string PlayText = "PLAY TODAY'S BOARD";
    internal const string AgainText = "PLAY TODAY'S BOARD AGAIN";
    public const string PreparingText = "PREPARING TODAY'S BOARD...";
    internal const string FailedText = "TODAY'S BOARD COULD NOT BE MADE";
    public static string BeforeRangeText => "NO DAILY BOARD BEFORE " + DateRange.First.Year;
    public static string AfterRangeText => "NO DAILY BOARD AFTER " + DateRange.Last.Year;

    public Records records = null!;
    public DailyBoards boards = null!;
    public LevelChoice choice = new();

    public Label txtDate = null!;
    public Label txtMonth = null!;
    public Label txtStreak = null!;
    public Button btnPlayDaily = null!;
    public Label txtPlay = null!;
    public Button btnPrevMonth = null!;
    public Button btnNextMonth = null!;
    /// <summary>The calendar's 42 cells, weeks from Monday, each a tile and its day's number.</summary>
    public Image[] dayTiles = Array.Empty<Image>();
    public Label[] dayLabels = Array.Empty<Label>();
    public Image[] dayRings = Array.Empty<Image>();

    /// <summary>Each cell's tick, shown on a solved date.</summary>
    public Node[] dayMarks = Array.Empty<Node>();

    /// <summary>The name of a calendar cell's tick of a solved date.</summary>
    public const string SolvedMarkName = "solvedMark";

    /// <summary>Grades today's board for the marks under its button; null shows none.</summary>
    public LevelDifficulty? difficulty;

    public Label txtDifficulty = null!;

    private DateOnly today;
    private int year, month;
    private bool ready, failed, playAsked;

    /// <summary>Whether today has a board: false when the clock's date lies outside the range of dates.</summary>
    private bool outside;

    /// <summary>The month the calendar shows, as "DECEMBER 2026".</summary>
    public string MonthShown => DailyCalendar.MonthTitle(year, month);

    public override void Awake() => Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);

    public override void Start()
    {
        today = records.Today();
        outside = !DateRange.Contains(today);
        var shown = DateRange.Clamp(today);
        (year, month) = (shown.Year, shown.Month);
        txtDate.Text = DateText.Full(today);
        if (outside)
            Runtime.Log.Warning($"The clock says {DateRange.Show(today)}, outside the dates the game knows ({DateRange.Text}): there is no daily board today.");
        else
        {
            ready = boards.IsReady(today);
            if (!ready) boards.WhenReady(today, text => { ShowDifficulty(text); Answered(ok: true); }, _ => Answered(ok: false));
            else boards.WhenReady(today, ShowDifficulty, _ => { });
        }
        ShowMonth();
        ShowPlay();
    }

    // The day's board graded as the level tool grades a pack's levels, on the same scale.
    private void ShowDifficulty(string levelText)
    {
        if (IsDestroyed || difficulty is null) return;
        txtDifficulty.Text = DifficultyText + LevelDifficulty.Text(difficulty.OfDaily(today, levelText));
    }

    public const string DifficultyText = "DIFFICULTY ";

    private void Answered(bool ok)
    {
        if (IsDestroyed) return;
        (ready, failed) = (ok, !ok);
        ShowPlay();
        if (ok && playAsked) Open();
    }

    private void ShowPlay()
    {
        txtPlay.Text = outside ? (today < DateRange.First ? BeforeRangeText : AfterRangeText)
            : failed ? FailedText : !ready ? PreparingText : records.IsSolved(today) ? AgainText : PlayText;
        btnPlayDaily.Interactable = !failed && !outside;
    }

    /// <summary>Opens today's board; pressed before it is made, it opens once it is.</summary>
    public void BtnPlayDailyClick()
    {
        if (failed || outside || playAsked) return;
        Common.ClickSound();
        playAsked = true;
        if (ready) Open();
    }

    private void Open() => boards.WhenReady(today, text =>
    {
        if (IsDestroyed || Runtime.Scenes.Pending is not null) return;
        choice.Next = PlayRequest.Daily(today, text);
        Runtime.Scenes.LoadScene(Scenes.GameScene);
    }, _ => Answered(ok: false));

    /// <summary>A month back, as far as the first of the range of dates.</summary>
    public void BtnPrevMonthClick()
    {
        if (!HasPrevMonth) return;
        Common.ClickSound();
        (year, month) = month == 1 ? (year - 1, 12) : (year, month - 1);
        ShowMonth();
    }

    /// <summary>Up to today's month (or the range's last): later ones hold nothing to see yet.</summary>
    public void BtnNextMonthClick()
    {
        if (!HasNextMonth) return;
        Common.ClickSound();
        (year, month) = month == 12 ? (year + 1, 1) : (year, month + 1);
        ShowMonth();
    }

    /// <summary>The daily screen has no keys of its own; its first Enter plays the board.</summary>
    public bool Key(HostKey key) => false;

    /// <summary>The back key goes back to the title; a scene load asked for already goes ahead, and a second back in the same frame waits for it.</summary>
    public bool Back()
    {
        if (Runtime.Scenes.Pending is null) BtnBackClick();
        return true;
    }

    public Button? DefaultButton => btnPlayDaily;

    private bool HasPrevMonth => month == 1 ? DateRange.HasMonth(year - 1, 12) : DateRange.HasMonth(year, month - 1);

    private bool HasNextMonth
    {
        get
        {
            var latest = DateRange.Clamp(today);
            return year * 12 + month < latest.Year * 12 + latest.Month;
        }
    }

    public void BtnBackClick()
    {
        Common.ClickSound();
        Runtime.Scenes.LoadScene(Scenes.StartScene);
    }

    private void ShowMonth()
    {
        var solved = records.Solves.Where(s => s.Daily is not null).Select(s => s.Daily!.Value).ToHashSet();
        txtMonth.Text = MonthShown;
        // Dimmed where they lead nowhere: the months after today's hold nothing yet, and none lie outside the range.
        ShowArrow(btnPrevMonth, HasPrevMonth);
        ShowArrow(btnNextMonth, HasNextMonth);
        var page = DailyCalendar.Page(year, month);
        for (int i = 0; i < page.Length && i < dayTiles.Length; i++)
        {
            var date = page[i];
            bool inMonth = date.Month == month;
            dayTiles[i].Node.SetActive(inMonth);
            if (!inMonth) continue;
            bool done = solved.Contains(date);
            dayTiles[i].Color = done ? Art.Accent : date > today ? Art.Badge : Art.Soft;
            dayLabels[i].Text = date.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
            dayLabels[i].Color = done ? Art.Ink : date > today ? Art.Mist : Color32.White;
            dayRings[i].Node.SetActive(date == today);
            if (i < dayMarks.Length) dayMarks[i].SetActive(done);
            dayTiles[i].Node.Name = "day_" + date.Day;
        }
        txtStreak.Text = DailyCalendar.StreakText(DailyCalendar.Streak(solved, today), DailyCalendar.Longest(solved));
    }

    private static void ShowArrow(Button arrow, bool leads)
    {
        arrow.Interactable = leads;
        if (arrow.Node.GetComponentInChildren<Label>() is Label glyph) glyph.Color = leads ? Color32.White : Art.Badge;
    }
}
