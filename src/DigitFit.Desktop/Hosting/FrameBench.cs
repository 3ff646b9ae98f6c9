using System.Text;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;

namespace DigitFit.Desktop;

/// <summary>
/// The frame benchmark: opens each measured screen in turn, lets it settle, records one of its frames, then
/// alternates blocks of the game's frames with blocks of each bare loop (<see cref="BareFrameLoop"/>), so all of
/// them see the same machine load. The game stands still while a bare loop runs. Prints a line per screen.
/// </summary>
public sealed class FrameBench
{
    /// <summary>The largest shipped board (12 x 10 cells, 29 slots).</summary>
    public const int LargestPack = 6, LargestLevel = 88;

    private const int WarmFrames = 60;
    private const int BareWarmFrames = 30;
    private const int BlockFrames = 50;

    private readonly record struct BenchScreen(string Name, Action<Runtime> Open);

    private readonly BenchScreen[] screens;

    private readonly Runtime runtime;
    private readonly int frames;
    private readonly Func<DrawnFrame, IReadOnlyList<BareFrameLoop>> makeLoops;
    private readonly StringBuilder report = new();
    private IReadOnlyList<BareFrameLoop> loops = [];
    private FrameStats[] stats = [];
    private int[] collections = [];
    private int screen = -1;
    private int warm;
    private int turn;
    private int inBlock;
    private int quads, glyphs, batches;

    /// <param name="board">The board measured (pack and level as the files are numbered).</param>
    /// <param name="makeLoops">The bare loops for a screen, made from one of its recorded frames.</param>
    public FrameBench(Runtime runtime, int frames, (int Pack, int Level) board, Func<DrawnFrame, IReadOnlyList<BareFrameLoop>> makeLoops)
    {
        this.runtime = runtime;
        this.frames = frames;
        this.makeLoops = makeLoops;
        string boardName = board == (LargestPack, LargestLevel) ? "largest board" : $"board {board.Pack}:{board.Level}";
        screens =
        [
            new("title", r => r.Scenes.LoadNow(Scenes.StartScene)),
            new("pack list", r => r.Scenes.LoadNow(Scenes.LevelScene)),
            new("level grid", r => r.Scenes.LoadNow(Scenes.LevelGrid)),
            new(boardName, r => OpenBoard(r, board.Pack, board.Level)),
            new("dialog over board", r => GameFace.Live?.OpenAlertPanel(GameScene.DoesNotFitMessage)),
        ];
        report.AppendLine($"{frames} frames each, in microseconds, median / 95th percentile; ratio = game median / bare median. Two figures a loop:");
        report.AppendLine("update + draw CPU up to the present, then the whole frame timed to the end of the present (the buffer swap)");
    }

    /// <summary>The bare loop that has this frame, or null when the game has it.</summary>
    public BareFrameLoop? Bare => turn > 0 ? loops[turn - 1] : null;

    /// <summary>Set on the frame whose drawing the bare loops copy: the host has the renderer record it here.</summary>
    public DrawnFrame? RecordThisFrame => turn == 0 && warm == WarmFrames - 1 ? recorded : null;

    private readonly DrawnFrame recorded = new();

    public bool Done => screen >= screens.Length;

    public string Report => report.ToString();

    /// <summary>Before the frame's update: opens the first screen.</summary>
    public void BeforeUpdate()
    {
        if (screen < 0) Next();
    }

    /// <summary>After the frame is drawn, with its cost; the quads and glyphs are the game's, when it drew.</summary>
    /// <param name="presentedTicks">the draw timed to the end of its present</param>
    public void Frame(long updateTicks, long drawTicks, long presentedTicks, long allocated, int gen0, int gameQuads, int gameGlyphs, int gameBatches)
    {
        if (Done) return;
        if (turn == 0 && warm < WarmFrames)
        {
            quads = gameQuads;
            glyphs = gameGlyphs;
            batches = gameBatches;
            if (++warm < WarmFrames) return;
            loops = makeLoops(recorded);
            stats = new FrameStats[loops.Count + 1];
            for (int i = 0; i < stats.Length; i++) stats[i] = new FrameStats(frames);
            collections = new int[stats.Length];
            warm = WarmFrames + BareWarmFrames * loops.Count;
            Switch(1);
            return;
        }
        if (warm > WarmFrames)
        {
            // Each bare loop's first frames: its code and glyphs warming up, not measured.
            warm--;
            int spent = WarmFrames + BareWarmFrames * loops.Count - warm;
            if (spent % BareWarmFrames == 0) Switch((turn + 1) % stats.Length);
            return;
        }
        stats[turn].Add(updateTicks, drawTicks, presentedTicks, allocated);
        collections[turn] += gen0;
        if (++inBlock >= BlockFrames || stats[turn].Full) Switch(NextTurn());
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
        var g = stats[0];
        report.AppendLine($"{screens[screen].Name}: {quads} quads, {glyphs} glyphs, {batches} batches");
        report.AppendLine($"  game                 {g.CpuMicros(0.5),5} / {g.CpuMicros(0.95),-5}  presented {g.PresentedMicros(0.5),6} / {g.PresentedMicros(0.95),-6}" +
            $"  (update {g.UpdateMicros(0.5)}, draw {g.DrawMicros(0.5)})  allocated {g.AllocatedBytes(0.5)} bytes median, {g.MeanAllocatedBytes():F1} mean" +
            $" (all threads); gen-0 collections {collections[0]}");
        for (int i = 0; i < loops.Count; i++)
        {
            var b = stats[i + 1];
            double ratio = b.CpuMicros(0.5) == 0 ? double.NaN : (double)g.CpuMicros(0.5) / b.CpuMicros(0.5);
            double presented = b.PresentedMicros(0.5) == 0 ? double.NaN : (double)g.PresentedMicros(0.5) / b.PresentedMicros(0.5);
            report.AppendLine($"  {loops[i].Name,-20} {b.CpuMicros(0.5),5} / {b.CpuMicros(0.95),-5}  presented {b.PresentedMicros(0.5),6} / {b.PresentedMicros(0.95),-6}" +
                $"  ratio {ratio:F2}, presented {presented:F2}");
        }
        foreach (var loop in loops) loop.Dispose();
        Next();
    }

    private void Next()
    {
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
