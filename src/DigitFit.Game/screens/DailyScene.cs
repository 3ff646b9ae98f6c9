using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Screens;

/// <summary>
/// The daily screen: a month calendar with the dates solved on time ticked, those solved later marked apart and
/// today ringed, the streak, and the button that plays the chosen date's board (today's until another date is
/// pressed). Every date from the first daily board to today can be played; a later one says when it opens. A board
/// is made in the background; a press before it is ready opens it as soon as it is. A solved date's result can be
/// copied to share. A clock outside the dates that have boards gets none, and a calendar of the nearest month.
/// </summary>
public sealed class DailyScene : Component, IScreen
{
    public const string PlayText = "PLAY TODAY'S BOARD";
    internal const string AgainText = "PLAY TODAY'S BOARD AGAIN";
    public const string PreparingText = "PREPARING TODAY'S BOARD...";
    internal const string FailedText = "TODAY'S BOARD COULD NOT BE MADE";
    internal const string PastPreparingText = "PREPARING THE BOARD...";
    internal const string PastFailedText = "THIS BOARD COULD NOT BE MADE";
    public static string BeforeRangeText => "NO DAILY BOARD BEFORE " + DailyArchive.First.Year;
    public static string AfterRangeText => "NO DAILY BOARD AFTER " + DateRange.Last.Year;

    /// <summary>A past date's button: "PLAY MON 28 DEC 2026".</summary>
    public static string PastPlayText(DateOnly date) => "PLAY " + DateText.Brief(date);

    public static string PastAgainText(DateOnly date) => PastPlayText(date) + " AGAIN";

    /// <summary>A date after today: "OPENS ON FRI 8 JAN 2027".</summary>
    public static string OpensText(DateOnly date) => "OPENS ON " + DateText.Brief(date);

    public Records records = null!;
    public DailyBoards boards = null!;
    public LevelChoice choice = new();

    /// <summary>Where a result goes to be shared; null where the game has no clipboard.</summary>
    public IClipboard? clipboard;

    public Label txtDate = null!;
    public Label txtMonth = null!;
    public Label txtStreak = null!;

    /// <summary>A solved date's time and hints, and whether it was solved late; empty for the others.</summary>
    public Label? txtDayResult;
    public Button btnPlayDaily = null!;
    public Label txtPlay = null!;
    public Button btnPrevMonth = null!;
    public Button btnNextMonth = null!;

    /// <summary>Copies the chosen date's result; shown only for a solved date.</summary>
    public Button? btnCopyResult;

    /// <summary>The calendar's 42 cells, weeks from Monday, each a tile and its day's number.</summary>
    public Image[] dayTiles = Array.Empty<Image>();
    public Label[] dayLabels = Array.Empty<Label>();
    public Image[] dayRings = Array.Empty<Image>();

    /// <summary>Each cell's frame, shown round the date the play button plays.</summary>
    public Node[] dayChosen = Array.Empty<Node>();

    /// <summary>Each cell's tick, shown on a date solved on time.</summary>
    public Node[] dayMarks = Array.Empty<Node>();

    /// <summary>Each cell's mark of a date solved only later.</summary>
    public Node[] dayLateMarks = Array.Empty<Node>();

    /// <summary>The names of a calendar cell's tick of a date solved on time, and of its mark of one solved late.</summary>
    public const string SolvedMarkName = "solvedMark", LateMarkName = "lateMark";

    /// <summary>Grades the chosen date's board for the marks under the buttons; null shows none.</summary>
    public LevelDifficulty? difficulty;

    public Label? txtDifficulty;

    public const string DifficultyText = "DIFFICULTY ";

    private DateOnly today, chosen;
    private int year, month;
    private bool ready, failed, playAsked;
    private (HashSet<DateOnly> OnTime, HashSet<DateOnly> Late) dates = ([], []);

    /// <summary>Whether today has a board: false when the clock's date lies before the first daily board or outside the range.</summary>
    private bool outside;

    /// <summary>The month the calendar shows, as "DECEMBER 2026".</summary>
    public string MonthShown => DailyCalendar.MonthTitle(year, month);

    /// <summary>The date the play button plays: today until another is pressed.</summary>
    public DateOnly Chosen => chosen;

    public override void Awake() => Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);

    public override void Start()
    {
        today = records.Today();
        outside = !DailyArchive.Offers(today);
        var shown = DailyArchive.Clamp(today);
        (year, month) = (shown.Year, shown.Month);
        if (outside)
        {
            Runtime.Log.Warning(DateRange.Contains(today)
                ? $"The clock says {DateRange.Show(today)}, before the first daily board ({DateRange.Show(DailyArchive.First)}): there is no daily board today."
                : $"The clock says {DateRange.Show(today)}, outside the dates the game knows ({DateRange.Text}): there is no daily board today.");
        }
        // Back from a board, the date it was played for; from the title, today.
        Choose(choice.DailyDate is DateOnly kept && DailyArchive.Offers(kept) && kept <= today ? kept : today);
    }

    /// <summary>Makes a date the one the play button plays (a press on its tile); the calendar turns to its month.</summary>
    public void Choose(DateOnly date)
    {
        if (!DateRange.Contains(date) && date != today) return;
        chosen = date;
        choice.DailyDate = date == today ? null : date;
        playAsked = false;
        (ready, failed) = (false, false);
        if (txtDifficulty is not null) txtDifficulty.Text = "";
        if (!outside && DailyArchive.Offers(date) && date <= today)
        {
            ready = boards.IsReady(date);
            if (!ready) boards.WhenReady(date, text => { ShowDifficulty(date, text); Answered(date, ok: true); }, _ => Answered(date, ok: false));
            else boards.WhenReady(date, text => ShowDifficulty(date, text), _ => { });
        }
        if (DateRange.Contains(date) && DailyArchive.HasMonth(date.Year, date.Month)) (year, month) = (date.Year, date.Month);
        ShowMonth();
        ShowChosen();
    }

    // The date's board graded as the level tool grades a pack's levels, on the same scale of marks.
    private void ShowDifficulty(DateOnly date, string levelText)
    {
        if (IsDestroyed || date != chosen || difficulty is null || txtDifficulty is null) return;
        txtDifficulty.Text = DifficultyText + LevelDifficulty.Text(difficulty.OfDaily(date, levelText));
    }

    private void Answered(DateOnly date, bool ok)
    {
        if (IsDestroyed || date != chosen) return;
        (ready, failed) = (ok, !ok);
        ShowChosen();
        if (ok && playAsked) Open();
    }

    /// <summary>Whether the chosen date's board can be played now.</summary>
    private bool Playable => !outside && DailyArchive.Offers(chosen) && chosen <= today;

    private void ShowChosen()
    {
        bool isToday = chosen == today;
        txtDate.Text = DateText.Full(chosen);
        bool solved = DailyArchive.Offers(chosen) && records.IsSolved(chosen);
        if (!DailyArchive.Offers(chosen)) txtPlay.Text = chosen < DailyArchive.First ? BeforeRangeText : AfterRangeText;
        else if (chosen > today) txtPlay.Text = OpensText(chosen);
        // A clock past the range's end: its dates are not offered, since a solve could not be dated.
        else if (outside) txtPlay.Text = AfterRangeText;
        else if (failed) txtPlay.Text = isToday ? FailedText : PastFailedText;
        else if (!ready) txtPlay.Text = isToday ? PreparingText : PastPreparingText;
        else if (isToday) txtPlay.Text = solved ? AgainText : PlayText;
        else txtPlay.Text = solved ? PastAgainText(chosen) : PastPlayText(chosen);
        btnPlayDaily.Interactable = Playable && !failed;
        btnCopyResult?.Node.SetActive(solved);
        if (txtDayResult is not null) txtDayResult.Text = solved && records.FirstSolve(chosen) is SolveRecord first ? ResultLine(first) : "";
        for (int i = 0; i < dayChosen.Length && i < dayTiles.Length; i++)
            dayChosen[i].SetActive(dayTiles[i].Node.ActiveSelf && DateOf(i) == chosen);
    }

    /// <summary>"SOLVED IN 1:23 · 1 HINT", and " · LATE" for a board solved after its date.</summary>
    internal static string ResultLine(SolveRecord solve) =>
        "SOLVED IN " + BoardRecord.TimeText(solve.Millis) + " \u00b7 " + (solve.Hints == 1 ? "1 HINT" : solve.Hints + " HINTS") + (solve.Late ? " \u00b7 LATE" : "");

    /// <summary>Opens the chosen date's board; pressed before it is made, it opens once it is.</summary>
    public void BtnPlayDailyClick()
    {
        if (failed || !Playable || playAsked) return;
        Common.ClickSound();
        playAsked = true;
        if (ready) Open();
    }

    private void Open()
    {
        var date = chosen;
        boards.WhenReady(date, text =>
        {
            if (IsDestroyed || Runtime.Scenes.Pending is not null || date != chosen) return;
            choice.Next = PlayRequest.Daily(date, text);
            Runtime.Scenes.LoadScene(Scenes.GameScene);
        }, _ => Answered(date, ok: false));
    }

    /// <summary>
    /// Copies the chosen date's result (its first solve, with today's streak) for the player to share; the board's
    /// shape comes from the date's board, made first if this run has not made it yet.
    /// </summary>
    public void BtnCopyResultClick()
    {
        var date = chosen;
        if (records.FirstSolve(date) is not SolveRecord solve) return;
        Common.ClickSound();
        boards.WhenReady(date, text =>
        {
            if (IsDestroyed) return;
            int streak = DailyCalendar.Streak(records.DailyDates().OnTime, records.Today());
            DailyResult.Copy(clipboard, DailyResult.Text(solve, streak, LevelText.Parse(text).CellKind()), Runtime);
        }, _ => Runtime.Notice?.Invoke(DailyResult.FailedNotice));
    }

    /// <summary>A month back, as far as the first daily board's month.</summary>
    public void BtnPrevMonthClick()
    {
        if (!HasPrevMonth) return;
        Common.ClickSound();
        (year, month) = month == 1 ? (year - 1, 12) : (year, month - 1);
        ShowMonth();
        ShowChosen();
    }

    /// <summary>Up to today's month (or the range's last): later ones hold nothing to see yet.</summary>
    public void BtnNextMonthClick()
    {
        if (!HasNextMonth) return;
        Common.ClickSound();
        (year, month) = month == 12 ? (year + 1, 1) : (year, month + 1);
        ShowMonth();
        ShowChosen();
    }

    /// <summary>A press on a calendar cell: its date becomes the chosen one.</summary>
    public void DayClick(int cell)
    {
        if (cell < 0 || cell >= DailyCalendar.Weeks * 7) return;
        Common.ClickSound();
        Choose(DateOf(cell));
    }

    /// <summary>The daily screen has no keys of its own; its first Enter plays the chosen board.</summary>
    public bool Key(HostKey key) => false;

    /// <summary>The back key goes back to the title; a scene load asked for already goes ahead, and a second back in the same frame waits for it.</summary>
    public bool Back()
    {
        if (Runtime.Scenes.Pending is null) BtnBackClick();
        return true;
    }

    public Button? DefaultButton => btnPlayDaily;

    private bool HasPrevMonth => month == 1 ? DailyArchive.HasMonth(year - 1, 12) : DailyArchive.HasMonth(year, month - 1);

    private bool HasNextMonth
    {
        get
        {
            var latest = DailyArchive.Clamp(today);
            return year * 12 + month < latest.Year * 12 + latest.Month;
        }
    }

    public void BtnBackClick()
    {
        Common.ClickSound();
        choice.DailyDate = null;
        Runtime.Scenes.LoadScene(Scenes.StartScene);
    }

    private DateOnly DateOf(int cell) => DailyCalendar.Page(year, month)[cell];

    private void ShowMonth()
    {
        dates = records.DailyDates();
        txtMonth.Text = MonthShown;
        // Dimmed where they lead nowhere: the months after today's hold nothing yet, and none lie before the first board.
        ShowArrow(btnPrevMonth, HasPrevMonth);
        ShowArrow(btnNextMonth, HasNextMonth);
        var page = DailyCalendar.Page(year, month);
        for (int i = 0; i < page.Length && i < dayTiles.Length; i++)
        {
            var date = page[i];
            bool inMonth = date.Month == month;
            dayTiles[i].Node.SetActive(inMonth);
            if (!inMonth)
            {
                // Its day's name is another month's now: a hidden cell must not answer to it.
                dayTiles[i].Node.Name = "cell" + i;
                continue;
            }
            var state = DailyArchive.StateOf(date, today, dates.OnTime, dates.Late);
            dayTiles[i].Color = state switch
            {
                DayState.OnTime => Art.Accent,
                DayState.Late => Art.Mist,
                DayState.Open => Art.Soft,
                _ => Art.Badge,
            };
            dayLabels[i].Text = date.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
            dayLabels[i].Color = state switch
            {
                DayState.OnTime or DayState.Late => Art.Ink,
                DayState.Open => Color32.White,
                _ => Art.Mist,
            };
            dayRings[i].Node.SetActive(date == today);
            if (i < dayMarks.Length) dayMarks[i].SetActive(state == DayState.OnTime);
            if (i < dayLateMarks.Length) dayLateMarks[i].SetActive(state == DayState.Late);
            dayTiles[i].Node.Name = "day_" + date.Day;
        }
        txtStreak.Text = DailyCalendar.StreakText(DailyCalendar.Streak(dates.OnTime, today), DailyCalendar.Longest(dates.OnTime));
    }

    private static void ShowArrow(Button arrow, bool leads)
    {
        arrow.Interactable = leads;
        if (arrow.Node.GetComponentInChildren<Label>() is Label glyph) glyph.Color = leads ? Color32.White : Art.Badge;
    }
}
