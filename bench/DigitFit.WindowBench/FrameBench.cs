using System.Text;
using DigitFit.Desktop;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;

namespace DigitFit.WindowBench;

/// <summary>
/// The frame benchmark: opens each measured screen in turn, lets it settle, records one of its frames, then
/// alternates blocks of the game's frames with blocks of each bare loop (<see cref="BareFrameLoop"/>), so all of
/// them see the same machine load. The game is measured twice: every frame drawn whole (as after a resize), and
/// one change a frame (a slot's selection on the board, a button held and let go elsewhere), drawn as the game
/// draws it, only where the picture changed. The game stands still while a bare loop runs. Prints a line per screen.
/// </summary>
public sealed class FrameBench : FrameHooks
{
    /// <summary>The largest shipped board (12 x 10 cells, 29 slots).</summary>
    public const int LargestPack = 6, LargestLevel = 88;

    private const int WarmFrames = 60;
    private const int BareWarmFrames = 30;
    private const int BlockFrames = 50;

    /// <param name="Change">Changes the screen before a frame's update (true and false in turn); null holds a button instead.</param>
    private readonly record struct BenchScreen(string Name, Action<Runtime> Open, Action<bool>? Change = null);

    /// <summary>The game's two turns before the bare loops': whole frames, then one change a frame.</summary>
    private const int WholeTurn = 0, ChangeTurn = 1, GameTurns = 2;

    private readonly BenchScreen[] screens;

    private Runtime runtime = null!;
    private DesktopGame game = null!;
    private readonly int frames;
    private long allocatedAtUpdate;
    private int gen0AtUpdate;
    private readonly StringBuilder report = new();
    private IReadOnlyList<BareFrameLoop> loops = [];
    private FrameStats[] stats = [];
    private int[] collections = [];
    private int screen = -1;
    private int warm;
    private int turn;
    private int inBlock;
    private int quads, glyphs, batches;
    private int changeQuads, changeBatches;
    private double changeShare;
    private double overdraw, changeOverdraw, uncutOverdraw;
    private Microsoft.Xna.Framework.Color[] uncut = [], cut = [];
    private int differing;
    private bool flip;
    private Node? held;

    /// <param name="board">The board measured (pack and level as the files are numbered).</param>
    public FrameBench(int frames, (int Pack, int Level) board)
    {
        this.frames = frames;
        string boardName = board == (LargestPack, LargestLevel) ? "largest board" : $"board {board.Pack}:{board.Level}";
        screens =
        [
            new("title", r => r.Scenes.LoadNow(Scenes.StartScene)),
            new("pack list", r => r.Scenes.LoadNow(Scenes.LevelScene)),
            new("level grid", r => r.Scenes.LoadNow(Scenes.LevelGrid)),
            new(boardName, r => OpenBoard(r, board.Pack, board.Level), SelectInTurn),
            new("dialog over board", r => GameFace.Live?.OpenAlertPanel(GameScene.DoesNotFitMessage)),
        ];
        report.AppendLine($"{frames} frames each, in microseconds, median / 95th percentile; ratio = game median / bare median. Two figures a loop:");
        report.AppendLine("update + draw CPU up to the present, then the whole frame timed to the end of the present (the buffer swap or copy).");
        report.AppendLine("The game twice: \"whole\" draws and presents every frame whole, as after a resize; \"a change\" changes the screen");
        report.AppendLine("every frame (a selection on the board, a button held and let go elsewhere) and draws and presents only what changed.");
    }

    /// <summary>The bare loop that has this frame, or null when the game has it.</summary>
    public BareFrameLoop? Bare => turn >= GameTurns ? loops[turn - GameTurns] : null;

    /// <summary>True while the game's frames are drawn whole; otherwise only what changed is drawn.</summary>
    public bool Whole => turn == WholeTurn;

    /// <summary>Set on the frame whose drawing the bare loops copy: the host has the renderer record it here.</summary>
    public DrawnFrame? RecordThisFrame => turn == WholeTurn && warm == WarmFrames - 1 ? recorded : null;

    private readonly DrawnFrame recorded = new();

    public override bool Done => screen >= screens.Length;

    /// <summary>The figures, once every screen is measured, with the start-up's first frame.</summary>
    public string Report => report + $"first frame: {game.FirstFrame.AfterMain:F0} ms after Main, {game.FirstFrame.AfterProcessStart:F0} ms after the process started\n";

    public override bool BackToBack => true;

    public override void Loaded(DesktopGame game)
    {
        this.game = game;
        runtime = game.Runtime;
    }

    // Every thread's allocations, not only this one's: a service's worker allocating in the background counts too.
    public override void UpdateStarts()
    {
        allocatedAtUpdate = GC.GetTotalAllocatedBytes(precise: true);
        gen0AtUpdate = GC.CollectionCount(0);
    }

    public override bool GameHasFrame => Bare is null;

    public override bool DrawInstead()
    {
        Bare!.Draw();
        return true;
    }

    // Two whole frames of the settled screen before the recorded one: the first with every part drawn, the second as
    // the game draws it, each read back, so the report can say that leaving hidden parts out changed no pixel.
    private bool UncutFrame => turn == WholeTurn && warm == WarmFrames - 3;
    private bool CutFrame => turn == WholeTurn && warm == WarmFrames - 2;

    public override List<DrawItem>? BeforeDraw(DesktopGame game)
    {
        Alter(game.DrawList);
        game.Renderer.RecordInto = RecordThisFrame;
        game.Renderer.LeaveNothingOut = !Done && UncutFrame;
        // Whole frames as after a resize; otherwise what changed, as in play (nothing, when nothing did).
        bool changed = game.Gate.NeedsDraw(game.DrawList, game.Box);
        return Whole || !game.BackBufferKept ? null : changed ? game.Gate.Before : game.DrawList;
    }

    public override void Drawn(DesktopGame game)
    {
        if (Done || !(UncutFrame || CutFrame)) return;
        var pp = game.GraphicsDevice.PresentationParameters;
        int n = pp.BackBufferWidth * pp.BackBufferHeight;
        if (uncut.Length != n)
        {
            uncut = new Microsoft.Xna.Framework.Color[n];
            cut = new Microsoft.Xna.Framework.Color[n];
        }
        game.GraphicsDevice.GetBackBufferData(UncutFrame ? uncut : cut);
        if (UncutFrame)
        {
            uncutOverdraw = (double)game.Renderer.PixelsDrawn / n;
            return;
        }
        differing = 0;
        for (int i = 0; i < n; i++)
            if (uncut[i] != cut[i]) differing++;
    }

    public override void Presented(DesktopGame game)
    {
        bool bareTurn = Bare is not null;
        var pp = game.GraphicsDevice.PresentationParameters;
        var renderer = game.Renderer;
        long windowPixels = (long)pp.BackBufferWidth * pp.BackBufferHeight;
        double share = bareTurn ? 1 : (double)FrameDamage.Area(renderer.Areas) / windowPixels;
        double drawnPerPixel = bareTurn ? 0 : (double)renderer.PixelsDrawn / windowPixels;
        var (update, draw, presented) = game.FrameTicks;
        Frame(update, draw, presented, GC.GetTotalAllocatedBytes(precise: true) - allocatedAtUpdate, GC.CollectionCount(0) - gen0AtUpdate,
            bareTurn ? 0 : renderer.Quads, bareTurn ? 0 : renderer.Glyphs, bareTurn ? 0 : renderer.Batches, share, drawnPerPixel);
    }

    // The bare loops for a screen, made from one of its recorded frames; disposed once the screen is measured.
#pragma warning disable CA2000
    private IReadOnlyList<BareFrameLoop> MakeLoops(DrawnFrame drawn) =>
    [
        BareFrameLoop.Replay(game.GraphicsDevice, drawn),
        BareFrameLoop.SameCount(game.GraphicsDevice, game.Fonts, game.Box, game.Renderer.Quads, game.Renderer.Glyphs),
    ];
#pragma warning restore CA2000

    /// <summary>Before the frame's update: opens the first screen.</summary>
    public override void BeforeUpdate(DesktopGame game)
    {
        if (screen < 0) Next();
        if (Done || turn != ChangeTurn) return;
        flip = !flip;
        screens[screen].Change?.Invoke(flip);
    }

    /// <summary>
    /// On a screen changed by holding a button, the drawn list with the largest button held every other frame
    /// (the shade a press draws); called on the game's frames after the list is collected.
    /// </summary>
    private void Alter(List<DrawItem> items)
    {
        if (Done || turn != ChangeTurn || screens[screen].Change is not null) return;
        if (held is null)
        {
            float largest = 0;
            foreach (var item in items)
            {
                float area = item.Rect.width * item.Rect.height;
                if (item.Kind == DrawKind.Sprite && area > largest && item.Node?.GetComponent<Button>() is not null) (largest, held) = (area, item.Node);
            }
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Node != held || items[i].Kind != DrawKind.Sprite) continue;
            var item = items[i];
            item.Pressed = flip;
            items[i] = item;
            return;
        }
    }

    // A selection moved between the first slot and the last in turn, written to the board's view state as a tap
    // writes it (without the scroll) and drawn by the board's redraw: their cells marked and let go, their lengths'
    // frames in the list lit and put out.
    private static void SelectInTurn(bool first)
    {
        if (GameScene.Live is not GameScene g || g.slots.Count < 2) return;
        int on = first ? 0 : g.slots.Count - 1;
        g.selectedSlot = on;
        g.currLength = g.slots[on].cells.Count;
        g.ClearCandidates();
        g.HighlightCandidates(g.currLength);
    }

    /// <summary>After the frame is drawn, with its cost; the quads and glyphs are the game's, when it drew.</summary>
    /// <param name="presentedTicks">the draw timed to the end of its present</param>
    /// <param name="drawnShare">the part of the window the game's frame drew and presented</param>
    /// <param name="drawnPerPixel">the pixels the game's quads filled, per window pixel (the overdraw of a whole frame)</param>
    private void Frame(long updateTicks, long drawTicks, long presentedTicks, long allocated, int gen0, int gameQuads, int gameGlyphs, int gameBatches,
        double drawnShare, double drawnPerPixel)
    {
        if (Done) return;
        if (turn == ChangeTurn && inBlock > 0)
        {
            changeQuads = gameQuads;
            changeBatches = gameBatches;
            changeShare = drawnShare;
            changeOverdraw = drawnPerPixel;
        }
        if (turn == WholeTurn && warm < WarmFrames)
        {
            quads = gameQuads;
            glyphs = gameGlyphs;
            batches = gameBatches;
            overdraw = drawnPerPixel;
            if (++warm < WarmFrames) return;
            loops = MakeLoops(recorded);
            stats = new FrameStats[loops.Count + GameTurns];
            for (int i = 0; i < stats.Length; i++) stats[i] = new FrameStats(frames);
            collections = new int[stats.Length];
            warm = WarmFrames + BareWarmFrames * (loops.Count + 1);
            Switch(ChangeTurn);
            return;
        }
        if (warm > WarmFrames)
        {
            // The changing game's and each bare loop's first frames: code and glyphs warming up, not measured.
            warm--;
            int spent = WarmFrames + BareWarmFrames * (loops.Count + 1) - warm;
            if (spent % BareWarmFrames == 0) Switch((turn + 1) % stats.Length);
            return;
        }
        // A block's first frame follows another loop's: the game's draws whole there, having lost its picture.
        if (inBlock++ == 0) return;
        stats[turn].Add(updateTicks, drawTicks, presentedTicks, allocated);
        collections[turn] += gen0;
        if (inBlock > BlockFrames || stats[turn].Full) Switch(NextTurn());
        if (stats.All(s => s.Full)) Finish();
    }

    private int NextTurn()
    {
        for (int step = 1; step <= stats.Length; step++)
        {
            int t = (turn + step) % stats.Length;
            if (!stats[t].Full) return t;
        }
        return 0;
    }

    private void Switch(int next)
    {
        turn = next;
        inBlock = 0;
    }

    private void Finish()
    {
        report.AppendLine($"{screens[screen].Name}: {quads} quads, {glyphs} glyphs, {batches} batches, {overdraw:F2} pixels drawn per window pixel whole" +
            $" ({uncutOverdraw:F2} with hidden parts drawn too, {differing} pixels differing from that);" +
            $" a change draws {changeShare:P0} of the window, {changeQuads} quads, {changeBatches} batches, {changeOverdraw:F2} pixels per window pixel"
            + $" ({(changeShare > 0 ? changeOverdraw / changeShare : 0):F2} per pixel of its areas)");
        Game("game, whole", stats[WholeTurn], collections[WholeTurn]);
        Game("game, a change", stats[ChangeTurn], collections[ChangeTurn]);
        for (int i = 0; i < loops.Count; i++)
        {
            var b = stats[i + GameTurns];
            report.AppendLine($"  {loops[i].Name,-20} {b.CpuMicros(0.5),5} / {b.CpuMicros(0.95),-5}  presented {b.PresentedMicros(0.5),6} / {b.PresentedMicros(0.95),-6}" +
                $"  ratio whole {Ratio(stats[WholeTurn].CpuMicros(0.5), b.CpuMicros(0.5)):F2}, presented {Ratio(stats[WholeTurn].PresentedMicros(0.5), b.PresentedMicros(0.5)):F2};" +
                $" a change {Ratio(stats[ChangeTurn].CpuMicros(0.5), b.CpuMicros(0.5)):F2}, presented {Ratio(stats[ChangeTurn].PresentedMicros(0.5), b.PresentedMicros(0.5)):F2}");
        }
        foreach (var loop in loops) loop.Dispose();
        Next();
    }

    private void Game(string name, FrameStats g, int gen0) =>
        report.AppendLine($"  {name,-20} {g.CpuMicros(0.5),5} / {g.CpuMicros(0.95),-5}  presented {g.PresentedMicros(0.5),6} / {g.PresentedMicros(0.95),-6}" +
            $"  (update {g.UpdateMicros(0.5)}, draw {g.DrawMicros(0.5)})  allocated {g.AllocatedBytes(0.5)} bytes median, {g.MeanAllocatedBytes():F1} mean" +
            $" (all threads); gen-0 collections {gen0}");

    private static double Ratio(long game, long bare) => bare == 0 ? double.NaN : (double)game / bare;

    private void Next()
    {
        held = null;
        screen++;
        loops = [];
        stats = [];
        warm = 0;
        Switch(0);
        if (!Done) screens[screen].Open(runtime);
    }

    // The benchmark runs on a store of its own, so pointing it at another pack leaves the player's progress alone.
    private static void OpenBoard(Runtime r, int pack, int level)
    {
        r.Store.SetInt(Common.KEY_CURR_PACK, pack);
        r.Store.SetInt(Common.GetLevelKeyStr(pack), level);
        r.Scenes.LoadNow(Scenes.GameScene);
    }
}
