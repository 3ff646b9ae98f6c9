using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Board;

/// <summary>
/// The board controller of the game screen: the board model of the current level and its start-up.
/// Layout, the sequence list, selection, placing and completion live in the other GameScene files; what the game
/// adds to them (undo, records, persistence, the landscape arrangement, the drawing) lives in the classes it holds.
/// </summary>
public sealed partial class GameScene : Component
{
    public Node scrView = null!;
    public Node scrContent = null!;
    public Prefab cellPrefab = null!;
    public Prefab bgPrefab = null!;
    public Prefab cellTouchPrefab = null!;
    public Prefab scrContentItemPrefab = null!;
    public int rowCount = 5;
    public int colCount = 5;
    public float cellSize = 1;
    public Vector2[,] cellCenters = new Vector2[0, 0];
    public Node?[,] cellObjects = new Node?[0, 0];
    public string[,] solution = new string[0, 0];
    public int[,] cellKind = new int[0, 0];
    public List<Slot> slots = new();
    public float boardTopY = 1;

    /// <summary>The slot the player selected, -1 for none; kept in the board's view state.</summary>
    public int selectedSlot
    {
        get => View.SelectedSlot;
        set => View.SelectedSlot = value;
    }

    /// <summary>The selected slot's length, whose sequences light up; kept in the board's view state.</summary>
    public int currLength
    {
        get => View.CurrLength;
        set => View.CurrLength = value;
    }

    public List<List<string>> sequenceGroups = new();
    public float cellScale = 1;
    public Node? boardBackground;
    public RectF boardRect;
    public bool bannerShown = false;

    /// <summary>The rules of play on this board's model; an empty board until the level is read (or when it cannot be).</summary>
    public BoardRules rules = new(new BoardState(new int[0, 0], 0, Array.Empty<string>()), Array.Empty<Slot>(), new string[0, 0]);

    /// <summary>What the board shows besides its model (the selection, the candidates, the cursor, the list's place), drawn from it as the model is.</summary>
    public BoardView View { get; } = new();

    /// <summary>What the player has changed on the board: the digits, the cell states, the filled slots, the struck buttons.</summary>
    public BoardState model => rules.Model;

    /// <summary>The counter: how many slots hold a sequence.</summary>
    public int fitCount => model.FilledCount();

    /// <summary>The screen around the board, handed over by the scene's builder.</summary>
    public IBoardFace face = null!;

    /// <summary>How hard each board is, shown beside the caption; null shows nothing.</summary>
    public LevelDifficulty? difficulty;

    /// <summary>The sounds of a press on a cell or a sequence, handed over by the scene's builder; a board without them is silent.</summary>
    public IBoardSounds? sounds;

    /// <summary>The font size of sequences of nine digits and more, which would touch their buttons' edges at the usual size.</summary>
    public int longSequenceFontSize = 28;

    public static GameScene? Inst;

    public GameScene()
    {
        undo = new BoardUndo(this);
        record = new BoardRecord(this);
        arrangement = new BoardArrangement(this);
        crossing = new CrossingChoice(this);
        drawing = new BoardDrawing(this);
    }

    /// <summary>The player's own choice of across or down at a crossing.</summary>
    public readonly CrossingChoice crossing;

    /// <summary>The board in a landscape window, and the move of its cells when the window changes size.</summary>
    public readonly BoardArrangement arrangement;

    /// <summary>Undo, redo and the forgiving restart of this board.</summary>
    public readonly BoardUndo undo;

    /// <summary>The live board controller; one destroyed with an earlier game screen counts as none.</summary>
    public static GameScene? Live => Inst is { IsDestroyed: false } g ? g : null;

    /// <summary>The level's resource path, kept for error messages.</summary>
    public string LevelPath { get; private set; } = "";

    private LevelData? level;

    // Every cell's state as the level file gives it.
    private int[,] givenStates = new int[0, 0];

    /// <summary>False when the level could not be read and the screen is on its way back to the pack list.</summary>
    public bool LevelLoaded { get; private set; }

    public override void Awake()
    {
        Runtime.Screen.TargetFrameRate = 60;
        Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);
        if (Live is null) Inst = this;
        else if (Inst != this) Destroy();
    }

    public override void Start()
    {
        if (Inst != this) return;
        try
        {
            StartBoard();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FailStart(e);
        }
    }

    private void StartBoard()
    {
        Request = choice.Next;
        int p, l;
        if (Request.Kind == PlayKind.Replay)
        {
            (p, l) = (Request.Pack, Request.Level);
        }
        else
        {
            l = Common.GetCurrLevel();
            p = Common.GetInt(Common.KEY_CURR_PACK);
        }
        packIndex = p;
        levelIndex = l;
        face.SetTxtPackInfo(Request.Caption("Pack " + (p + 1) + ".Level " + (l + 1)));
        face.SetDifficulty(difficulty?.Marks(Request, p, l));

        LevelPath = Request.Kind == PlayKind.Daily ? $"the daily board of {Request.Date:yyyy-MM-dd}" : Board.LevelPath.Resource(p, l);
        try
        {
            solution = Request.LevelText is string text
                ? ParseLevel(text, out rowCount, out colCount, out givenStates)
                : ReadLevelFile(LevelPath, out rowCount, out colCount, out givenStates);
        }
        catch (LevelFormatException e)
        {
            // Without a model there is no board to show: back to the pack list rather than a broken screen.
            touchAllowed = false;
            Runtime.Log.Error($"Level {LevelPath} cannot be played: {e.Message}");
            face.LeaveBoard($"{Request.Subject(p, l)} cannot be played: {e.Message}");
            return;
        }
        cellKind = level!.CellKind();

        FindSlots();
        var order = ShuffledSequences();
        freshBoard = BoardRules.NewBoard(solution, givenStates, slots.Count, order);
        rules = new BoardRules(freshBoard.Copy(), slots, solution);
        if (ResumeSavedBoard(rules) is ResumedBoard saved)
        {
            resumed = true;
            rules.Model = saved.Model;
            undo.History.Restore(saved.Done, saved.Undone);
            GroupSequences(saved.Model.Sequences);
        }
        LayOutBoard();
        BuildSequenceList();
        LevelLoaded = true;
        drawing.ForgetDrawn();
        Redraw();
        StartAdsAndAnalytics();
        face.PlaceBottomBar(bannerShown);
    }

    // The board as the level starts it, in the list's first order; a restart starts from it in the list's order then.
    private BoardState freshBoard = new(new int[0, 0], 0, Array.Empty<string>());

    /// <summary>The board as the level starts it, in the list's first order.</summary>
    internal BoardState FreshBoard => freshBoard;

    // Whether the board came from its file, which is then what to blame when the start fails.
    private bool resumed;

    /// <summary>
    /// A board that could not be built takes no input and charges nothing: it goes back to the pack list, which
    /// says why. When it came from its file, the file is set aside and the level opens again fresh.
    /// </summary>
    private void FailStart(Exception e)
    {
        touchAllowed = false;
        LevelLoaded = false;
        Runtime.Log.Error($"Level {LevelPath} could not start: {e}");
        if (resumed && saves!.SetAsideUnshown(e.Message))
        {
            Runtime.Scenes.LoadScene(Scenes.GameScene);
            return;
        }
        face.LeaveBoard($"{Request.Subject(packIndex, levelIndex)} could not start: {e.Message}");
    }

    /// <summary>Loads and parses a level resource; throws <see cref="LevelFormatException"/> when it is missing or malformed.</summary>
    public string[,] ReadLevelFile(string path, out int rows, out int cols, out int[,] state)
    {
        string text;
        try
        {
            text = Runtime.Text.Read(path, LevelText.MaxFileBytes);
        }
        catch (IOException e)
        {
            throw new LevelFormatException(-1, e.Message);
        }
        return ParseLevel(text, out rows, out cols, out state);
    }

    /// <summary>Parses a level given as text (the daily board); throws <see cref="LevelFormatException"/> when it is malformed.</summary>
    private string[,] ParseLevel(string text, out int rows, out int cols, out int[,] state)
    {
        level = LevelText.Parse(text);
        rows = level.Rows;
        cols = level.Cols;
        state = level.State;
        return level.Solution;
    }

    public void FindSlots() => SlotFinder.AppendSlots(slots, cellKind, solution, rowCount, colCount);

    /// <summary>The screen point, in pixels, of a UI object's pivot.</summary>
    private static Vector2 ScreenPositionOf(Node uiNode)
    {
        var rt = uiNode.Rect ?? throw new InvalidOperationException($"{uiNode.Path} is not a UI object");
        var r = rt.GetRect();
        var pivot = new Vector2(r.x + r.width * rt.Pivot.X, r.y + r.height * rt.Pivot.Y);
        return pivot * (rt.Canvas?.ScaleFactor ?? 1f);
    }
}
