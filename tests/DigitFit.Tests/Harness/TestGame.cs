using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Sdk;
using DigitFit.Tests.Platform;

namespace DigitFit.Tests;

/// <summary>
/// The real game on the real engine, headless: a fake clock, a seeded random, an in-memory store, a silent
/// recording audio device and a captured log. Steps read like a player's: tap this, wait that long. Like the
/// game, it opens on the title scene.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const double FrameTime = 1.0 / 60;

    private readonly string? tempRoot;
    private readonly RecordingUrlOpener urlOpener = new();

    public TestGame(IDictionary<(int pack, int level), string>? levels = null, int seed = 1, int width = 750, int height = 1334, float dpi = 326,
        IKeyValueStore? store = null, bool storePageOpens = true, IReadOnlyDictionary<string, object>? settings = null,
        NetworkBehaviour? primary = null, NetworkBehaviour? orbel = null, string? dataFolder = null, IBoardFiles? boardFiles = null,
        RecordsFile? recordsFile = null, Func<DateOnly>? today = null, Func<DateOnly, string>? makeDaily = null, Task? dailyAfter = null,
        Preferences? preferences = null)
    {
        string root = AppContext.BaseDirectory;
        if (levels is not null)
        {
            tempRoot = Directory.CreateTempSubdirectory("digitfit-test-").FullName;
            root = tempRoot;
            foreach (var ((pack, level), text) in levels)
            {
                string file = LevelPath.File(Path.Combine(root, "Data"), pack, level);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }
        }
        Log = new Log();
        Log.AddSink((level, line) => { lock (Lines) Lines.Add((level, line)); });
        Store = store ?? new MemoryKeyValueStore();
        BoardFiles = boardFiles ?? new MemoryBoardFiles();
        Audio = new SilentAudioDevice();
        Random = new GameRandom(seed);
        Runtime = new Runtime(new Screen(width, height, dpi), Log, Store, Audio, new TextResources(root, Log), Random);
        // The ad and analytics stand-ins call back only when a test flushes them (see AdSteps).
        Callbacks = new ManualCallbacks(Log);
        Sdk = SdkServices.Manual(Runtime, Callbacks, primary, orbel, dataFolder);
        // Without a folder the analytics check would find no storage; tests that care give one or force a status.
        if (dataFolder is null) Sdk.Analytics!.ForcedStatus = DigitFit.Sdk.Vantix.DependencyStatus.Available;
        var layered = settings is null ? null : new LayeredSettings(Merge(GameSettings.Defaults, settings), Array.Empty<string>(), Log);
        // A machine whose desktop cannot open the store page still records the attempt.
        installed = GameApp.Install(Runtime, new GameServices
        {
            OpenUrl = url => Task.FromResult(urlOpener.Open(url) && storePageOpens), Sdk = Sdk, Settings = layered, BoardFiles = BoardFiles,
            RecordsFile = recordsFile, Today = today ?? (() => Today), Choice = Choice, MakeDaily = makeDaily,
            // Given what the host's first frame would be, today's board is made in the background once it comes.
            DailyInBackground = dailyAfter is not null, DailyAfter = dailyAfter, Preferences = preferences ?? new Preferences(),
            Clipboard = Clipboard,
        });
        // The game opens on its title, which brings the sound player every later scene relies on.
        installed.Start();
    }

    /// <summary>The date the game takes for today unless the test gives its own clock; tests may move it.</summary>
    public DateOnly Today { get; set; } = new(2026, 3, 2);

    /// <summary>Which level the next board plays, as the game's screens set it.</summary>
    public LevelChoice Choice { get; } = new();

    private readonly InstalledGame installed;

    public Records Records => installed.Records;

    /// <summary>Mute, as the game's keys and panels share it.</summary>
    public DigitFit.Game.Screens.SoundSwitch Sound => installed.Sound;

    public ManualCallbacks Callbacks { get; }
    public SdkServices Sdk { get; }

    private static Dictionary<string, object> Merge(IReadOnlyDictionary<string, object> defaults, IReadOnlyDictionary<string, object> overrides)
    {
        var all = new Dictionary<string, object>(defaults);
        foreach (var pair in overrides) all[pair.Key] = pair.Value;
        return all;
    }

    /// <summary>Where a level's file lies for this game (only when it was given levels); tests may write anything there.</summary>
    public string LevelFile(int pack, int level) =>
        LevelPath.File(Path.Combine(tempRoot ?? throw new InvalidOperationException("this game reads the shipped levels"), "Data"), pack, level);

    public Runtime Runtime { get; }
    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public MemoryKeyValueStore Memory => (MemoryKeyValueStore)Store;

    /// <summary>Where the boards in play are kept: in memory unless the test hands the game a folder.</summary>
    public IBoardFiles BoardFiles { get; }
    public SilentAudioDevice Audio { get; }
    public GameRandom Random { get; }
    public List<(LogLevel level, string line)> Lines { get; } = new();
    /// <summary>What the game put on the system's clipboard.</summary>
    public RecordingClipboard Clipboard { get; } = new();

    /// <summary>The addresses the game handed to the platform to open.</summary>
    public List<string> Opened => urlOpener.Opened;

    public IEnumerable<string> InfoLines => Lines.Where(l => l.level == LogLevel.Info).Select(l => l.line);

    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    /// <summary>Loads a scene the way the game does and runs one frame so everything has started.</summary>
    public TestGame Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Frame();
        Frame();
        return this;
    }

    /// <summary>Stores the pack and level, then opens the board on it.</summary>
    public TestGame OpenBoard(int pack = 0, int level = 0)
    {
        Store.SetInt(Common.KEY_CURR_PACK, pack);
        Store.SetInt(Common.GetLevelKeyStr(pack), level);
        Choice.Next = PlayRequest.Current;
        return Load(Scenes.GameScene);
    }

    /// <summary>Opens the board on a replay of a level, as the level grid does.</summary>
    public TestGame Replay(int pack, int level)
    {
        Choice.Next = PlayRequest.Replay(pack, level);
        return Load(Scenes.GameScene);
    }

    public void Frame() => Runtime.Step(FrameTime);

    /// <summary>A frame in which no time passes: what a direct call on the board changed is drawn, nothing timed moves on.</summary>
    public void Settle() => Runtime.Step(0);

    /// <summary>Runs frames of 1/60 s until the given time has passed (the last frame may be shorter).</summary>
    public void Advance(double seconds)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(FrameTime, left);
            Runtime.Step(dt);
            left -= dt;
        }
    }

    public Node Find(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no object named {name} in {Runtime.Scenes.Current}");

    public Node? TryFind(string name) => Runtime.Find(name);

    public string TextOf(string name)
    {
        var node = Find(name);
        return node.GetComponent<Label>()?.Text ?? node.GetComponentInChildren<Label>()?.Text
            ?? throw new InvalidOperationException($"{name} shows no text");
    }

    /// <summary>The centre of a UI element or world object, in screen pixels.</summary>
    public Vector2 CentreOf(Node node) => RectOf(node).center;

    /// <summary>Where a UI element or world object stands on the screen, in pixels.</summary>
    public RectF RectOf(Node node)
    {
        var list = new List<ElementInfo>();
        Runtime.Describe(list);
        foreach (var e in list)
            if (e.Node == node) return e.Rect;
        throw new InvalidOperationException($"{node.Path} is not on screen");
    }

    /// <summary>A press and release at a screen point within one frame, as a quick click is.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, screenPoint));
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, screenPoint));
        Frame();
    }

    public void Tap(string name) => TapAt(CentreOf(Find(name)));

    public void Tap(Node node) => TapAt(CentreOf(node));

    /// <summary>Presses at one point, drags to another in steps and releases, one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, from));
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, Vector2.Lerp(from, to, i / (float)steps)));
            Frame();
        }
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, to));
        Frame();
    }

    public void Dispose()
    {
        if (tempRoot is not null)
        {
            try { Directory.Delete(tempRoot, recursive: true); } catch (IOException) { }
        }
    }
}
