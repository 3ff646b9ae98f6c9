using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Screens;

/// <summary>
/// One pack's levels in a grid of whole rows: the solved ones (marked, with their best time) replay, the next one
/// plays as the pack's button does, the later ones are locked and say so. The wheel, the arrows, Page Up and Down,
/// Home and End scroll by rows; the grid opens with the next level in view.
/// </summary>
public sealed class LevelGrid : Component, IScreen
{
    public const int Columns = 5;

    /// <summary>The name of a tile's difficulty marks.</summary>
    public const string DifficultyName = "difficulty";

    /// <summary>Each level's marks; null shows none.</summary>
    public LevelDifficulty? difficulty;

    public int pack;
    public List<Button> cells = new();
    public Label txtHeading = null!;
    public Label txtProgress = null!;
    public Button btnBack = null!;

    /// <summary>How many rows the grid shows at once; the builder fits them to the screen (<see cref="Fit"/>).</summary>
    internal int RowsShown { get; private set; } = 8;

    /// <summary>Design pixels from one row (or column) to the next.</summary>
    public float RowPitch { get; private set; } = 120;

    public float ColumnPitch { get; private set; } = 132;

    private bool started;

    public LevelChoice choice = new();
    public Records records = null!;

    /// <summary>The pack's solved count: the level at this index is the next one to play.</summary>
    public int DoneLevel { get; private set; }

    internal int FirstRow { get; private set; }

    public bool Completed { get; private set; }

    private int Rows => (cells.Count + Columns - 1) / Columns;

    public override void Awake()
    {
        Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);
    }

    public override void Start()
    {
        Completed = Common.WasThisPackCompleted(pack);
        DoneLevel = Completed ? Common.maxLevels[pack] : Common.GetDoneLevel(pack);
        txtHeading.Text = "PACK " + (pack + 1);
        txtProgress.Text = Completed ? "COMPLETED" : DoneLevel + "/" + Common.maxLevels[pack] + " SOLVED";
        for (int i = 0; i < cells.Count; i++)
        {
            int level = i;
            Mark(level);
            cells[i].AddListener(() => Press(level));
        }
        btnBack.AddListener(BtnBackClick);
        int next = Math.Min(DoneLevel, cells.Count - 1);
        // The next level about a third of the way down, with the solved ones before it in view.
        ScrollTo(next / Columns - RowsShown / 3);
        started = true;
    }

    /// <summary>
    /// The grid's measures for the screen as it now is. Once open, the same first row stays at the top, and the
    /// focused level stays in view (and focused) when fewer rows fit.
    /// </summary>
    public void Fit(int rows, float rowStep, float columnStep)
    {
        (RowsShown, RowPitch, ColumnPitch) = (rows, rowStep, columnStep);
        if (!started) return;
        int focused = cells.FindIndex(c => c.Node.Find(KeyFocus.RingName) is { ActiveSelf: true });
        ScrollTo(FirstRow);
        if (focused >= 0) ShowLevel(focused);
    }

    private void Mark(int level)
    {
        var node = cells[level].Node;
        var image = node.GetRequired<Image>();
        var number = node.Find("txtNumber")!.GetRequired<Label>();
        var best = node.Find("txtBest")!.GetRequired<Label>();
        var marks = node.Find(DifficultyName)!.GetRequired<Label>();
        marks.Text = LevelDifficulty.Text(difficulty?.Marks(pack, level));
        number.Text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level < DoneLevel)
        {
            image.Color = Art.PackColors[pack % Art.PackColors.Length];
            number.Color = best.Color = marks.Color = Color32.White;
            // Solved before records were kept: the mark without a time.
            best.Text = records.BestMillis(pack, level) is int ms ? "\u2713 " + BoardRecord.TimeText(ms) : "\u2713";
        }
        else if (level == DoneLevel)
        {
            image.Color = Art.Accent;
            number.Color = best.Color = marks.Color = Art.Ink;
            best.Text = "PLAY";
        }
        else
        {
            image.Color = Art.Soft;
            number.Color = marks.Color = Art.Mist.WithAlpha(120);
            best.Text = "";
        }
    }

    /// <summary>A level pressed: a solved one replays, the next one plays, a locked one says why it does not open.</summary>
    public void Press(int level)
    {
        if (Runtime.Scenes.Pending is not null) return;
        Common.ClickSound();
        if (level > DoneLevel)
        {
            Runtime.Notice?.Invoke(LockedNotice(DoneLevel));
            return;
        }
        if (level < DoneLevel) choice.Next = PlayRequest.Replay(pack, level);
        else
        {
            Common.SetCurrPack(pack);
            choice.Next = PlayRequest.Current;
        }
        var scenes = Runtime.Scenes;
        After(0.2f, () => scenes.LoadScene(Scenes.GameScene));
    }

    internal static string LockedNotice(int doneLevel) => "LOCKED: PLAY LEVEL " + (doneLevel + 1) + " FIRST";

    /// <summary>The keyboard's focus over the levels, handed over by the scene's builder.</summary>
    public KeyFocus focus = null!;

    /// <summary>The arrows and the page keys move over the levels; the first Enter shows the focus on the first one.</summary>
    public bool Key(HostKey key) => Key(key, focus) || GameKeys.EnterShowsFocus(focus, key);

    /// <summary>The back key goes back to the pack list, as the back button does.</summary>
    public bool Back()
    {
        BtnBackClick();
        return true;
    }

    public void BtnBackClick()
    {
        if (Runtime.Scenes.Pending is not null) return;
        Common.ClickSound();
        Runtime.Scenes.LoadScene(Scenes.LevelScene);
    }

    /// <summary>Shows the rows from <paramref name="row"/> on, held so the last row stays at the bottom.</summary>
    public void ScrollTo(int row)
    {
        FirstRow = Math.Clamp(row, 0, Math.Max(0, Rows - RowsShown));
        for (int i = 0; i < cells.Count; i++)
        {
            int r = i / Columns - FirstRow;
            var node = cells[i].Node;
            bool shown = r >= 0 && r < RowsShown;
            if (shown) node.Rect!.AnchoredPosition = new System.Numerics.Vector2(i % Columns * ColumnPitch, -r * RowPitch);
            if (node.ActiveSelf != shown) node.SetActive(shown);
        }
    }

    public void ScrollBy(int rows) => ScrollTo(FirstRow + rows);

    /// <summary>The wheel: one row a notch.</summary>
    public void Wheel(float notches) => ScrollBy(notches > 0 ? -1 : 1);

    /// <summary>Scrolls the least that brings the level into view.</summary>
    public void ShowLevel(int level)
    {
        int row = level / Columns;
        if (row < FirstRow) ScrollTo(row);
        else if (row >= FirstRow + RowsShown) ScrollTo(row - RowsShown + 1);
    }

    /// <summary>The grid's keys: the arrows, Page Up and Down, Home and End move the focus over the levels; false for any other key.</summary>
    public bool Key(HostKey key, KeyFocus keys)
    {
        int at = keys.Focused is Button b ? cells.IndexOf(b) : -1;
        int from = at >= 0 ? at : Math.Min(DoneLevel, cells.Count - 1);
        int page = RowsShown * Columns;
        int? target = key switch
        {
            HostKey.Left => from - 1,
            HostKey.Right => from + 1,
            HostKey.Up => from - Columns,
            HostKey.Down => from + Columns,
            HostKey.PageUp => from - page,
            HostKey.PageDown => from + page,
            HostKey.Home => 0,
            HostKey.End => cells.Count - 1,
            _ => null,
        };
        if (target is not int t) return false;
        // The first arrow shows where the focus is: on the next level.
        if (at < 0 && key is HostKey.Left or HostKey.Right or HostKey.Up or HostKey.Down) t = from;
        t = Math.Clamp(t, 0, cells.Count - 1);
        ShowLevel(t);
        keys.Focus(cells[t]);
        return true;
    }
}
