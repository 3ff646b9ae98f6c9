using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The daily screen as authored: the chosen date, a month calendar of solved dates whose cells choose a date, the
/// streak, the chosen date's result, the play button and the button that copies a solved date's result.
/// </summary>
public static class DailySceneBuilder
{
    public const float DayWidth = 86, DayHeight = 72, DayGap = 8;

    /// <summary>A day's tick and late mark: symbols, whose glyphs stand well inside their size's em.</summary>
    public const int MarkSize = 30;

    /// <param name="clipboard">where a result is copied to; null where the game has none</param>
    /// <param name="difficulty">grades the chosen date's board, whose marks show under the buttons; null shows none</param>
    public static void Build(Runtime runtime, Records records, DailyBoards boards, LevelChoice choice, IClipboard? clipboard = null,
        LevelDifficulty? difficulty = null)
    {
        var canvas = Canvas(runtime, "Canvas", 0);
        AddImage(Stretch(canvas, "Background"), Color32.White, Art.Background, raycast: false);

        var btnBack = ScreenBackButton(canvas);

        var heading = Box(canvas, "txtHeading", V(0.5f, 1), V(0, -160), V(700, 80));
        AddLabel(heading, "DAILY BOARD", 52, Color32.White, bold: true);
        var date = Box(canvas, "txtDate", V(0.5f, 1), V(0, -225), V(700, 44));
        var txtDate = AddLabel(date, "", 28, Art.Mist, bold: true);

        float gridWidth = 7 * DayWidth + 6 * DayGap;
        float top = -300;
        var prev = Button(canvas, "btnPrevMonth", "<", V(0.5f, 1), V(-gridWidth / 2 + 40, top), V(80, 64), Art.Soft, Color32.White, 36, Art.Tile);
        var next = Button(canvas, "btnNextMonth", ">", V(0.5f, 1), V(gridWidth / 2 - 40, top), V(80, 64), Art.Soft, Color32.White, 36, Art.Tile);
        var month = Box(canvas, "txtMonth", V(0.5f, 1), V(0, top), V(gridWidth - 200, 64));
        var txtMonth = AddLabel(month, "", 36, Color32.White, bold: true);

        var letters = Box(canvas, "DayLetters", V(0.5f, 1), V(0, top - 70), V(gridWidth, 40));
        for (int d = 0; d < 7; d++)
        {
            var letter = Rect(letters, "letter" + d, V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(d * (DayWidth + DayGap), 0), V(DayWidth, 40));
            AddLabel(letter, DailyCalendar.DayLetters[d], 26, Art.Mist, bold: true);
        }

        float gridHeight = DailyCalendar.Weeks * DayHeight + (DailyCalendar.Weeks - 1) * DayGap;
        var grid = Box(canvas, "Calendar", V(0.5f, 1), V(0, top - 100 - gridHeight / 2), V(gridWidth, gridHeight));
        int cells = DailyCalendar.Weeks * 7;
        var tiles = new Image[cells];
        var labels = new Label[cells];
        var rings = new Image[cells];
        var marks = new Node[cells];
        var lateMarks = new Node[cells];
        var chosen = new Node[cells];
        var dayButtons = new Button[cells];
        for (int i = 0; i < cells; i++)
        {
            var cell = Rect(grid, "cell" + i, V(0, 1), V(0, 1), V(0, 1), V(i % 7 * (DayWidth + DayGap), -(i / 7) * (DayHeight + DayGap)), V(DayWidth, DayHeight));
            tiles[i] = AddImage(cell, Art.Soft, Art.Tile);
            dayButtons[i] = cell.AddComponent(new Button());
            labels[i] = Text(cell, "Text", "", 32, Color32.White, bold: true);
            // A solved day's tick in the corner, so it is told apart from the others without telling colours apart.
            marks[i] = Rect(cell, DailyScene.SolvedMarkName, V(1, 1), V(1, 1), V(1, 1), V(-4, -1), V(34, 34));
            AddLabel(marks[i], "\u2713", MarkSize, Art.Ink, bold: true, align: TextAlign.Right);
            marks[i].SetActive(false);
            // A date solved only later: a clock face of its own, on a paler tile, never the tick.
            lateMarks[i] = Rect(cell, DailyScene.LateMarkName, V(1, 1), V(1, 1), V(1, 1), V(-4, -1), V(34, 34));
            AddLabel(lateMarks[i], "\u25F7", MarkSize, Art.Ink, bold: true, align: TextAlign.Right);
            lateMarks[i].SetActive(false);
            // The date the play button plays, framed wider than today's ring so both show on one date.
            chosen[i] = Stretch(cell, "chosen", -9);
            AddImage(chosen[i], Art.Accent, Art.FocusRing, raycast: false);
            chosen[i].SetActive(false);
            var ring = Stretch(cell, "today", -4);
            rings[i] = AddImage(ring, Color32.White, Art.FocusRing, raycast: false);
            ring.SetActive(false);
        }

        float below = top - 100 - gridHeight;
        var streak = Box(canvas, "txtStreak", V(0.5f, 1), V(0, below - 50), V(700, 50));
        var txtStreak = AddLabel(streak, "", 32, Color32.White, bold: true);
        var result = Box(canvas, "txtDayResult", V(0.5f, 1), V(0, below - 100), V(700, 40));
        var txtResult = AddLabel(result, "", 26, Art.Mist, bold: true);

        var play = Button(canvas, "btnPlayDaily", DailyScene.PreparingText, V(0.5f, 1), V(0, below - 200), V(600, 120), Art.Accent, Art.Ink, 34, Art.PlayButton);
        var copy = Button(canvas, "btnCopyResult", "COPY RESULT", V(0.5f, 1), V(0, below - 322), V(360, 84), Art.Soft, Color32.White, 30, Art.Tile);
        copy.Node.SetActive(false);
        var level = Box(canvas, "difficulty", V(0.5f, 1), V(0, below - 394), V(600, 40));
        var txtDifficulty = AddLabel(level, "", 28, Art.Mist, bold: true);

        var controller = new Node(runtime, "DailyScene");
        var scene = controller.AddComponent(new DailyScene
        {
            records = records,
            boards = boards,
            choice = choice,
            clipboard = clipboard,
            txtDate = txtDate,
            txtMonth = txtMonth,
            txtStreak = txtStreak,
            txtDayResult = txtResult,
            btnCopyResult = copy,
            btnPlayDaily = play,
            txtPlay = play.Node.GetComponentInChildren<Label>()!,
            btnPrevMonth = prev,
            btnNextMonth = next,
            dayTiles = tiles,
            dayLabels = labels,
            dayRings = rings,
            dayMarks = marks,
            dayLateMarks = lateMarks,
            dayChosen = chosen,
            difficulty = difficulty,
            txtDifficulty = txtDifficulty,
        });
        for (int i = 0; i < cells; i++)
        {
            int cell = i;
            dayButtons[i].AddListener(() => scene.DayClick(cell));
        }
        copy.AddListener(scene.BtnCopyResultClick);
        play.AddListener(scene.BtnPlayDailyClick);
        prev.AddListener(scene.BtnPrevMonthClick);
        next.AddListener(scene.BtnNextMonthClick);
        btnBack.AddListener(scene.BtnBackClick);
    }
}
