using System.Numerics;
using BenchmarkDotNet.Attributes;
using DigitFit.Game.Board;

namespace DigitFit.Bench.Board;

/// <summary>
/// The board on the largest shipped level: its start-up (load, layout, cells, list), an idle frame, and a
/// placement (tap a cell, tap its sequence, the placement frame), undone after each run.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private BoardScene scene = null!;
    private Vector2 cellPoint;
    private Vector2 buttonPoint;
    private BtnInside? button;
    private CellPos? cellPos;

    [GlobalSetup(Targets = new[] { nameof(StartUp) })]
    public void SetUpStartUp()
    {
        scene = new BoardScene();
        scene.Open();
    }

    [Benchmark]
    public void StartUp() => scene.Open();

    [GlobalSetup(Targets = new[] { nameof(IdleFrame), nameof(Placement) })]
    public void SetUpBoard()
    {
        scene = new BoardScene();
        scene.Open();
        for (int i = 0; i < 10; i++) scene.Frame();
        var board = GameScene.Live!;

        // A cell that lies in one slot only, so the tap always selects the same slot, and whose sequence shows
        // in the list once the list has scrolled to the slot's length.
        var view = board.scrView.Rect!.GetDrawRect();
        for (int i = 0; i < board.slots.Count && button is null; i++)
        {
            var slot = board.slots[i];
            var single = slot.cells.FirstOrDefault(c => board.slots.Count(s => s.cells.Any(p => p.row == c.row && p.col == c.col)) == 1);
            if (single is null) continue;
            board.SelectSlotAt(single.row, single.col);
            scene.Frame();
            board.Reset();
            scene.Frame();
            var candidate = scene.Runtime.FindAll<BtnInside>().FirstOrDefault(b => b.index >= 0 && b.GetTxtStr() == slot.answer);
            if (candidate is null || !view.Contains(candidate.Node.Rect!.GetDrawRect().center)) continue;
            button = candidate;
            cellPos = single;
            cellPoint = scene.Runtime.Camera.WorldToScreen(board.cellObjects[single.row, single.col]!.WorldPosition);
            buttonPoint = scene.CentreOf(button.Node);
        }
        if (button is null) throw new InvalidOperationException("no slot whose sequence shows after selecting it");
        Placement();
    }

    [Benchmark]
    public void IdleFrame() => scene.Frame();

    /// <summary>Three frames: the cell tap, the sequence tap, and the frame that places it; then the removal.</summary>
    [Benchmark]
    public void Placement()
    {
        var board = GameScene.Live!;
        scene.Tap(cellPoint);
        scene.Frame();
        scene.Tap(buttonPoint);
        scene.Frame();
        scene.Frame(0.021);
        if (!button!.detected) throw new InvalidOperationException("the sequence was not placed");
        board.SelectSlotAt(cellPos!.row, cellPos.col);
        board.DeleteFillStr();
        board.Reset();
    }
}
