using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Sdk;
using DigitFit.Tests.Storage;
using Xunit.Abstractions;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Random input over every screen, from a seed: taps anywhere and on buttons, cells and sequences, right
/// answers, drags and the wheel on the list, the back key, restart and back in the middle of timed steps,
/// scene loads with a dialog up, a new start of the game on the same store. After every event the rules must
/// hold; a failure names the seed and the event so it can be replayed. DIGITFIT_SOAK_EVENTS (default 20,000)
/// and DIGITFIT_SOAK_SEED choose other runs.
/// </summary>
[Collection(GameCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    // One row per kind of event: its name, how often it comes, when it can happen, what it does.
    private static readonly (string Name, int Weight, Func<Soak, bool> Applies, Action<Soak> Act)[] Events =
    [
        ("tap anywhere", 20, _ => true, s => s.Game.TapAt(s.AnyPoint())),
        ("tap a button", 15, s => Buttons(s).Count > 0, s => s.Game.Tap(Pick(s, Buttons(s)))),
        ("tap a cell", 20, s => s.Board is not null, s =>
        {
            var cells = s.Board!.cellObjects.Cast<Node?>().Where(c => c is not null).ToList();
            s.Game.Tap(Pick(s, cells)!);
        }),
        ("tap a sequence", 15, s => s.Board is not null && s.Game.SequenceButtons().Count > 0,
            s =>
            {
                var button = Pick(s, s.Game.SequenceButtons());
                // The harness lets a frame pass before the press; a scene load due in it takes the button away.
                try { s.Game.TapSequence(button); }
                catch (InvalidOperationException) when (button.Node.IsDestroyed) { }
            }),
        ("place a run of right answers", 40, s => s.Board is { touchAllowed: true } b && b.model.FilledCount() < b.slots.Count, PlaceRightAnswer),
        ("drag on the list", 5, s => s.Board is not null, s =>
        {
            var view = s.Game.CentreOf(s.Board!.scrView);
            s.Game.Drag(view, view + new Vector2((s.Random.NextSingle() - 0.5f) * s.Width, s.Random.NextSingle() * 20), s.Random.Next(1, 8));
        }),
        ("press and drag anywhere", 3, _ => true, s => s.Game.Drag(s.AnyPoint(), s.AnyPoint(), s.Random.Next(1, 5))),
        ("wheel", 5, _ => true, s =>
        {
            var at = s.Board is { } b && s.Random.Next(2) == 0 ? s.Game.CentreOf(b.scrView) : s.AnyPoint();
            s.Game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, at, s.Random.Next(-3, 4)));
            s.Game.Frame();
        }),
        ("back key", 4, _ => true, s =>
        {
            // At the root the back key ends the game; the player starts it again.
            if (!s.Game.Runtime.Route.Back()) Restart(s);
            else s.Game.Frame();
        }),
        // The panel covers the game screen's restart button; what a load does with the panel up is the panel's to say.
        ("a shortcut key", 8, _ => true, s =>
        {
            // The shortcuts: delete, hint, restart, pause, the other slot through a cell, and a key of no use.
            var keys = new[] { HostKey.Backspace, HostKey.Delete, HostKey.H, HostKey.R, HostKey.P, HostKey.Space, HostKey.Other };
            s.Game.Runtime.Route.Key(keys[s.Random.Next(keys.Length)]);
            s.Game.Frame();
        }),
        ("a key of keyboard play", 8, _ => true, s =>
        {
            // The cell cursor, the focus over sequences and buttons, Enter, the mute key and the theme key.
            var keys = new[] { HostKey.Left, HostKey.Right, HostKey.Up, HostKey.Down, HostKey.Enter, HostKey.Enter, HostKey.Tab, HostKey.BackTab, HostKey.Space, HostKey.M, HostKey.T };
            s.Game.Runtime.Route.Key(keys[s.Random.Next(keys.Length)]);
            s.Game.Frame();
        }),
        ("a right click", 4, _ => true, s =>
        {
            var at = s.Board is { } b && s.Random.Next(3) > 0
                ? s.Game.CentreOf(Pick(s, b.cellObjects.Cast<Node?>().Where(c => c is not null).ToList())!)
                : s.AnyPoint();
            s.Game.Runtime.Route.SecondaryPress(at);
            s.Game.Frame();
        }),
        ("a controller's button", 6, _ => true, s =>
        {
            // Every button, B (the back key) among them, from any family.
            var buttons = Enum.GetValues<PadButton>();
            var families = Enum.GetValues<PadFamily>();
            if (!s.Game.Runtime.Route.Pad(buttons[s.Random.Next(buttons.Length)], families[s.Random.Next(families.Length)])) Restart(s);
            else s.Game.Frame();
        }),
        // A solved board cannot be restarted, so the restart's load stands for a press only before the last slot fills.
        ("restart in the middle of whatever runs", 4, s => s.Board is { Solved: false } && !GameFace.Live!.successCanvas.ActiveSelf, s => Load(s, Scenes.GameScene)),
        ("restart pressed or the board left during the completion wait", 5, s => s.Board is { Solved: true } && !GameFace.Live!.successCanvas.ActiveSelf, s =>
        {
            if (s.Random.Next(2) == 0)
            {
                Load(s, Scenes.LevelScene);
                return;
            }
            var board = s.Board;
            GameFace.Live!.BtnResetClick();
            s.Game.Advance(0.15);
            // A back press from before the last placement may still take the board to the pack list; only a new
            // board here would be a restart.
            if (s.Board is { } now && now != board) throw new InvalidOperationException("restart took a solved board away");
        }),
        ("back to the pack list in the middle of whatever runs", 3, s => s.Scene == Scenes.GameScene, s => Load(s, Scenes.LevelScene)),
        ("a scene load with a dialog up", 3, s => s.Scene == Scenes.GameScene && GameFace.Live is { } f
            && (f.alertCanvas.ActiveSelf || f.alertCanvas2.ActiveSelf || f.successCanvas.ActiveSelf || f.canvasSetting.ActiveSelf),
            s => Load(s, s.Random.Next(2) == 0 && !Common.WasThisPackCompleted(Common.GetCurrPack()) ? Scenes.GameScene : Scenes.LevelScene)),
        ("wait a moment", 12, _ => true, s => s.Game.Advance(s.Random.NextDouble() * 0.3)),
        ("wait through a timed step", 6, _ => true, s => s.Game.Advance(s.Random.NextDouble() * 2.5)),
        // Some packs stay open, or the soak would end up on a pack list it can no longer leave.
        ("a pack near its end", 1, s => s.Scene == Scenes.LevelScene
            && Enumerable.Range(0, Common.maxLevels.Length).Count(p => Common.GetDoneLevel(p) >= Common.maxLevels[p] - 2) < 4, s =>
        {
            int pack = s.Random.Next(Common.maxLevels.Length);
            if (!Common.WasThisPackCompleted(pack)) s.Store.Poke(Common.GetLevelKeyStr(pack), Common.maxLevels[pack] - 1 - s.Random.Next(2));
            s.Game.Load(Scenes.LevelScene);
        }),
        // The ad networks: their threads report (loads that fill or fail as each game's networks are told, rewards,
        // closes), also late, after the board they were meant for has gone.
        ("the ad services report", 10, _ => true, s =>
        {
            s.Game.Callbacks.Flush();
            s.Game.Frame();
        }),
        ("ask for coins by video", 4, s => s.Board is { touchAllowed: true } && s.Game.TryFind("btnHint") is { ActiveInHierarchy: true }, s =>
        {
            // As a player out of coins does after a moment on the board: the hint offers a video, OK asks for one.
            s.Store.Poke(Common.KEY_TOTAL_COIN, s.Random.Next(Common.COIN_PER_HINT));
            s.Game.SettleAds();
            // A back press or a restart may have been due while the services reported.
            if (s.Board is not { touchAllowed: true } || s.Game.TryFind("btnHint") is not { ActiveInHierarchy: true }) return;
            s.Game.Tap("btnHint");
            s.Game.Advance(0.5);
            if (s.Game.TryFind("btnOk") is { ActiveInHierarchy: true } ok) s.Game.Tap(ok);
            s.Game.SettleAds();
        }),
        ("buy a hint", 2, s => s.Board is { touchAllowed: true } && s.Game.Coins() >= Common.COIN_PER_HINT
            && s.Game.TryFind("btnHint") is { ActiveInHierarchy: true }, s =>
        {
            // As a player with coins does, hint and OK in turn; on a paused board the first tap only goes on.
            s.Game.Tap("btnHint");
            s.Game.Advance(0.5);
            if (s.Game.TryFind("btnOk") is { ActiveInHierarchy: true } ok) s.Game.Tap(ok);
        }),
        ("a video watched to its end", 6, s => s.Game.Sdk.Screen.Video.IsUp, s =>
        {
            s.Game.Advance(s.Game.Sdk.Primary.Behaviour.VideoSeconds + 0.1);
            s.Game.Tap(s.Game.Sdk.Screen.Video.CloseButton.Node);
        }),
        ("a video closed early", 6, s => s.Game.Sdk.Screen.Video.IsUp, s =>
        {
            s.Game.Advance(s.Random.NextDouble() * 2);
            s.Game.Tap(s.Game.Sdk.Screen.Video.CloseButton.Node);
        }),
        ("ad reports after leaving the board", 3, s => s.Scene == Scenes.GameScene && s.Game.Callbacks.Pending > 0, s =>
        {
            // A solved board is never restarted (its solve is recorded), so the board's own load stands only for a
            // restart before the last slot fills.
            Load(s, s.Random.Next(2) == 0 || s.Board is { Solved: true } || GameFace.Live?.successCanvas.ActiveSelf == true ? Scenes.LevelScene : Scenes.GameScene);
            s.Game.Callbacks.Flush();
            s.Game.Frame();
        }),
        // Coins from outside the rules (a player's earlier rewards), so the paths that cost coins are reached too.
        ("a player with coins", 1, s => s.Scene != Scenes.GameScene, s => s.Store.Poke(Common.KEY_TOTAL_COIN, s.Random.Next(0, 2000))),
        ("quit and start again", 1, _ => true, Restart),
    ];

    [Fact]
    public void RandomInputOverEveryScreenKeepsTheRules()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("DIGITFIT_SOAK_SEED"), out int sd) ? sd : 1729;
        int count = int.TryParse(Environment.GetEnvironmentVariable("DIGITFIT_SOAK_EVENTS"), out int n) && n > 0 ? n : 20_000;
        using var dir = new TempFolder();
        var log = new Log();
        var random = new Random(seed);
        var store = new SoakStore(dir.Path, log);
        var soak = new Soak { Random = random, Store = store, Game = NewGame(random, store) };
        var seen = new Dictionary<string, int>();
        var recent = new Queue<string>();
        int totalWeight = Events.Sum(e => e.Weight);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        for (int i = 0; i < count; i++)
        {
            var e = Draw(soak, totalWeight);
            recent.Enqueue($"{i}: {e.Name} on {soak.Scene}");
            if (recent.Count > 12) recent.Dequeue();
            int errorsBefore = soak.Game.Errors.Count();
            try
            {
                e.Act(soak);
                Check(soak, errorsBefore);
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException(
                    $"soak seed {seed}, event {i} ({e.Name}): {ex.GetType().Name}: {ex.Message}\nlast events:\n  {string.Join("\n  ", recent)}\n{ex.StackTrace}");
            }
            seen[e.Name] = seen.GetValueOrDefault(e.Name) + 1;
        }

        output.WriteLine($"{count} events in {clock.Elapsed.TotalSeconds:0.0} s: {store.Saves} saves, {store.Bonuses} levels and {store.PacksCompleted} packs completed, {store.Hints} hints bought, {store.Rewards} rewards granted");
        foreach (var (name, times) in seen.OrderBy(p => p.Key)) output.WriteLine($"  {name}: {times}");
        // Every row of the table must have had its turn, or the soak is not testing what it says.
        Assert.All(Events, e => Assert.True(seen.ContainsKey(e.Name), $"{e.Name} never happened"));
        Assert.True(store.Bonuses > 0 && store.PacksCompleted > 0 && store.Hints > 0 && store.Rewards > 0,
            "the soak never reached a level's or a pack's completion, a hint or a reward");
    }

    private static (string Name, int Weight, Func<Soak, bool> Applies, Action<Soak> Act) Draw(Soak s, int totalWeight)
    {
        while (true)
        {
            int r = s.Random.Next(totalWeight);
            foreach (var e in Events)
            {
                if ((r -= e.Weight) >= 0) continue;
                if (e.Applies(s)) return e;
                break;
            }
        }
    }

    private static void Check(Soak s, int errorsBefore)
    {
        var newErrors = s.Game.Errors.Skip(errorsBefore).ToList();
        if (newErrors.Count > 0) throw new InvalidOperationException($"error line: {newErrors[0]}");
        if (s.Store.Violations.Count > 0) throw new InvalidOperationException(s.Store.Violations[0]);
        if (Common.GetInt(Common.KEY_TOTAL_COIN) < 0) throw new InvalidOperationException("a negative balance");
        if (s.Board is not { } board) return;

        int filled = Enumerable.Range(0, board.slots.Count).Count(i => board.model.Filled(i).Length > 0);
        if (board.fitCount != filled) throw new InvalidOperationException($"the counter says {board.fitCount}, {filled} slots hold a sequence");
        string shown = s.Game.TextOf("txtFitCount");
        if (shown != $"{board.fitCount}/{board.slots.Count}") throw new InvalidOperationException($"the counter shows {shown}, the board counts {board.fitCount}");
        // With nothing pending (no overlay, no timed step, the level not finished) the board must take input.
        bool overlay = s.Game.Runtime.Layers.Covered;
        bool adPending = s.Game.Sdk.Screen.CardUp || s.Game.Callbacks.Pending > 0 || s.Game.Runtime.MainThread.Pending > 0;
        if (!overlay && !adPending && s.Game.Runtime.Scheduler.Count == 0 && filled < board.slots.Count && !board.touchAllowed)
            throw new InvalidOperationException("input is closed with nothing pending");
    }

    /// <summary>Selects an empty slot through one of its cells and taps its answer: the moves that finish levels.</summary>
    private static void PlaceRightAnswer(Soak s)
    {
        for (int n = s.Random.Next(1, 10); n > 0 && s.Board is { touchAllowed: true } b && b.model.FilledCount() < b.slots.Count; n--)
            PlaceOneRightAnswer(s);
    }

    private static void PlaceOneRightAnswer(Soak s)
    {
        var board = s.Board!;
        var empty = board.slots.Where((x, i) => board.model.Filled(i).Length == 0).ToList();
        var slot = Pick(s, empty);
        int index = board.slots.IndexOf(slot);
        var cell = Pick(s, slot.cells);
        for (int tries = 0; tries < 6 && s.Board == board && board.touchAllowed && board.selectedSlot != index; tries++)
            s.Game.TapCell(cell.row, cell.col);
        if (s.Board != board || board.selectedSlot != index || !board.touchAllowed) return;
        // A back press or a restart due in the frame before the press takes the board away: the tap hits nothing.
        try { s.Game.Place(slot.answer); }
        catch (InvalidOperationException) when (s.Board != board) { }
    }

    // As the game's restart and back buttons do: the load happens at the end of the frame.
    private static void Load(Soak s, string scene)
    {
        s.Game.Runtime.Scenes.LoadScene(scene);
        s.Game.Frame();
    }

    private static void Restart(Soak s)
    {
        s.Game.Dispose();
        s.Game = NewGame(s.Random, s.Store);
        s.Game.Frame();
    }

    // Each start of the game meets networks of its own: filling always, sometimes or never, or failing as told.
    private static TestGame NewGame(Random random, SoakStore store)
    {
        NetworkBehaviour Network() => new()
        {
            FillRate = new[] { 1.0, 1.0, 0.5, 0.0 }[random.Next(4)],
            Failure = new[] { FailureMode.None, FailureMode.None, FailureMode.None, FailureMode.Load, FailureMode.Show, FailureMode.Init }[random.Next(6)],
            Seed = random.Next(),
        };
        return new TestGame(seed: random.Next(), store: store, primary: Network(), orbel: Network());
    }

    // What a player could press now: buttons on screen, on the top-most open canvas when one is up.
    private static List<Node> Buttons(Soak s)
    {
        var list = new List<ElementInfo>();
        s.Game.Runtime.Describe(list);
        return list.Where(e => e.Visible && e.Rect.width > 0 && e.Node.GetComponent<Button>() is not null
            && !e.Path.Contains("/scrView/")).Select(e => e.Node).ToList();
    }

    private static T Pick<T>(Soak s, IReadOnlyList<T> items) => items[s.Random.Next(items.Count)];
}
