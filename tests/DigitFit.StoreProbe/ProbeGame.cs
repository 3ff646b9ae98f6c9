using DigitFit.Desktop;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Sdk;

namespace DigitFit.StoreProbe;

/// <summary>
/// The real game, headless, on a real data folder: the progress store, the boards in play, the records, the
/// preferences and the log file as the desktop keeps them, the ad stand-ins answering only when flushed, a fixed
/// random seed and a frame clock. Its moves are the board's own handlers, as a player's presses reach them.
/// </summary>
public sealed class ProbeGame : IDisposable
{
    public const double FrameTime = 1.0 / 60;

    private readonly ManualCallbacks callbacks;
    private readonly SdkServices sdk;
    private readonly InstalledGame installed;
    private readonly LogFile logFile;
    private readonly StringWriter console = new();

    public ProbeGame(string dataFolder)
    {
        DataFolder = dataFolder;
        Log = new Log();
        Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error) Errors.Add(line);
            if (level == LogLevel.Warning) Warnings.Add(line);
        });
        // What the log file cannot take goes to standard error, as the desktop's does; kept here to be told.
        logFile = LogFile.Attach(Log, dataFolder, console);
        Store = new FileKeyValueStore(dataFolder, Log);
        Runtime = new Runtime(new Screen(750, 1334, 326), Log, Store, new SilentAudioDevice(), new TextResources(AppContext.BaseDirectory, Log), new GameRandom(1));
        callbacks = new ManualCallbacks(Log);
        sdk = SdkServices.Manual(Runtime, callbacks, dataFolder: dataFolder);
        var preferences = Preferences.Load(dataFolder, out _);
        preferences.UseLog(Log);
        installed = GameApp.Install(Runtime, new GameServices
        {
            Preferences = preferences,
            Sdk = sdk,
            BoardFiles = new BoardFolder(dataFolder, Log),
            RecordsFile = RecordsFile.InFolder(dataFolder),
            Today = () => Today,
            Choice = Choice,
            // The daily board is a shipped level: the flows test its saves, not the generator.
            MakeDaily = _ => DailyText,
        });
        installed.Start();
        Frame();
    }

    public static readonly DateOnly Today = new(2026, 1, 1);

    /// <summary>Every day's daily board: the first shipped level.</summary>
    public static string DailyText => File.ReadAllText(LevelPath.File(Path.Combine(AppContext.BaseDirectory, "Data"), 0, 0));

    public string DataFolder { get; }

    /// <summary>Which board the next <see cref="OpenBoard"/> plays: the current level unless a flow asks for another.</summary>
    public LevelChoice Choice { get; } = new();

    public Log Log { get; }
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();

    /// <summary>What went to standard error in place of the log file, line by line.</summary>
    public IEnumerable<string> ConsoleLines => console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    public FileKeyValueStore Store { get; }
    public Runtime Runtime { get; }

    public GameScene Board => GameScene.Live ?? throw new InvalidOperationException("no board is open");

    public void Frame() => Runtime.Step(FrameTime);

    public void Advance(double seconds)
    {
        for (double left = seconds; left > 1e-9; left -= FrameTime) Runtime.Step(Math.Min(FrameTime, left));
    }

    /// <summary>Lets the ad services report everything queued, until they are quiet.</summary>
    public void SettleAds()
    {
        for (int round = 0; round < 20; round++)
        {
            int ran = callbacks.Flush();
            bool posted = Runtime.MainThread.Pending > 0;
            Frame();
            if (ran == 0 && !posted && callbacks.Pending == 0 && Runtime.MainThread.Pending == 0) return;
        }
        throw new InvalidOperationException("the ad services never went quiet");
    }

    /// <summary>Opens the board of the current pack's current level, as PLAY and the pack's button do, or the one asked for.</summary>
    public void OpenBoard(PlayRequest? request = null)
    {
        Choice.Next = request ?? PlayRequest.Current;
        SettleAds();
        Runtime.Scenes.LoadScene(Scenes.GameScene);
        Frame();
        Frame();
        SettleAds();
    }

    /// <summary>Selects the slot by a press on one of its cells (the other slot through it when the first press chose that).</summary>
    public void Select(int slot)
    {
        var board = Board;
        var cell = board.slots[slot].cells[0];
        string name = board.cellObjects[cell.row, cell.col]!.Name;
        board.TouchOnACell(name);
        Frame();
        if (board.selectedSlot != slot) board.crossing.TouchOnACellOther(name);
        Frame();
        if (board.selectedSlot != slot) throw new InvalidOperationException($"slot {slot} cannot be selected");
    }

    /// <summary>Selects the slot and presses a free button holding its answer.</summary>
    public void Place(int slot)
    {
        Select(slot);
        var board = Board;
        string answer = board.slots[slot].answer;
        BtnInside? button = null;
        foreach (var frame in board.scrContent.Children)
            foreach (var child in frame.Children)
                if (child.GetComponent<BtnInside>() is { } b && b.GetTxtStr() == answer && !b.detected) button ??= b;
        if (button is null) throw new InvalidOperationException($"no free button holds {answer}");
        board.TxtTouch(button);
        Advance(0.5);
    }

    public void Remove(int slot)
    {
        Select(slot);
        Board.DeleteFillStr();
        Advance(0.5);
    }

    public void Press(string button)
    {
        (Runtime.Find(button) ?? throw new InvalidOperationException($"no {button} on screen")).GetRequired<Button>().Click();
        Frame();
    }

    public void Key(HostKey key)
    {
        Runtime.Route.Key(key);
        Frame();
    }

    /// <summary>OK on the question dialog ("NEED HELP ?", "OUT OF COINS!").</summary>
    public void AnswerOk()
    {
        Advance(0.4);
        (GameFace.Live ?? throw new InvalidOperationException("no game screen")).alertCanvas2.GetRequired<Alert2>().btnOk.Click();
        Advance(0.6);
    }

    /// <summary>Plays the rewarded video on screen to its end and closes it.</summary>
    public void WatchVideo()
    {
        SettleAds();
        Advance(5.2);
        sdk.Screen.Video.CloseButton.Click();
        Frame();
        SettleAds();
        Advance(0.5);
    }

    /// <summary>
    /// What a player sees of the game from here, in one line: the balance, the current pack and its progress, and
    /// when a board is open, its level, counter and every cell's digit and state.
    /// </summary>
    public string View()
    {
        var parts = new List<string>
        {
            $"coins {Common.GetInt(Common.KEY_TOTAL_COIN)}",
            $"rewards {Common.GetInt(Common.KEY_REWARD_COUNT)}",
            $"pack {Common.GetInt(Common.KEY_CURR_PACK)}",
            $"level {Common.GetDoneLevel(0)}",
            $"completed {Common.GetInt(Common.GetPackCompletedStr(0))}",
            $"scene {Runtime.Scenes.Current}",
            $"muted {installed.Sound.Muted}",
            // Which boards the records hold a solve of, in order: a level as pack.level, a daily board by its date.
            "records " + string.Join(',', installed.Records.Solves.Select(r => r.Daily is DateOnly d ? d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : r.Pack + "." + r.Level)),
        };
        if (GameScene.Live is { LevelLoaded: true } board)
        {
            var model = board.model;
            var rows = new List<string>();
            for (int r = 0; r < model.Rows; r++)
            {
                var row = new System.Text.StringBuilder();
                for (int c = 0; c < model.Cols; c++)
                    row.Append(board.cellObjects[r, c] is null ? "#" : model.CellText(r, c) is { Length: > 0 } t ? t + model.CellState(r, c) : "." + model.CellState(r, c));
                rows.Add(row.ToString());
            }
            parts.Add($"board {board.LevelPath}");
            parts.Add($"filled {model.FilledCount()}/{board.slots.Count}");
            parts.Add("cells " + string.Join('|', rows));
        }
        return string.Join("; ", parts);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sdk.Dispose();
        logFile.Dispose();
        console.Dispose();
    }
}
