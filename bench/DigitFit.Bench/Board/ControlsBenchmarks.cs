using System.Numerics;
using BenchmarkDotNet.Attributes;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;

namespace DigitFit.Bench.Board;

/// <summary>
/// The game screen's controls on the largest shipped level, stepped headless at 60 frames a second: a hint from
/// the press of the bulb to the revealed digit (then undone), opening and closing the question dialog and the
/// settings panel, and single frames while the hint's pulse runs and while each dialog is up.
/// </summary>
[MemoryDiagnoser]
public class ControlsBenchmarks
{
    private BoardScene scene = null!;
    private Vector2 hintPoint, okPoint, closePoint, howPoint, settingPoint, panelClosePoint;

    [GlobalSetup]
    public void SetUp()
    {
        scene = new BoardScene();
        scene.Open();
        for (int i = 0; i < 10; i++) scene.Frame();
        var face = GameFace.Live!;
        var question = face.alertCanvas2.GetRequired<Alert2>();
        var settings = face.canvasSetting.GetRequired<Settings>();
        hintPoint = scene.CentreOf(scene.Runtime.Find("btnHint")!);
        howPoint = scene.CentreOf(scene.Runtime.Find("btnHow")!);
        settingPoint = scene.CentreOf(face.btnSetting.Node);
        okPoint = scene.CentreOf(question.btnOk.Node);
        closePoint = scene.CentreOf(question.btnClose.Node);
        panelClosePoint = scene.CentreOf(settings.btnClose.Node);
        Hint();
        OpenAndCloseQuestion();
        OpenAndCloseSettings();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) scene.Frame();
    }

    /// <summary>Bulb, 0.2 s, OK, 0.2 s: the digit is revealed; then the cell is emptied again and the coins put back.</summary>
    [Benchmark]
    public void Hint()
    {
        var board = GameScene.Live!;
        scene.Store.SetInt(Common.KEY_TOTAL_COIN, Common.COIN_PER_HINT);
        scene.Tap(hintPoint);
        Frames(14);
        scene.Tap(okPoint);
        Frames(14);
        if (scene.Store.GetInt(Common.KEY_TOTAL_COIN) != 0) throw new InvalidOperationException("no hint was bought");
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
                if (board.model.CellState(r, c) == CellCodes.Revealed)
                {
                    board.SetCellState(r, c, CellCodes.Open);
                    board.SetCellText(r, c, "");
                }
    }

    /// <summary>The help dialog: its button, 0.2 s, close, 0.2 s.</summary>
    [Benchmark]
    public void OpenAndCloseQuestion()
    {
        scene.Tap(howPoint);
        Frames(14);
        scene.Tap(closePoint);
        Frames(14);
        if (!GameScene.Live!.touchAllowed) throw new InvalidOperationException("the dialog did not close");
    }

    /// <summary>The settings panel: the gear, 0.1 s, close, 0.1 s.</summary>
    [Benchmark]
    public void OpenAndCloseSettings()
    {
        scene.Tap(settingPoint);
        Frames(8);
        scene.Tap(panelClosePoint);
        Frames(8);
        if (!GameScene.Live!.touchAllowed) throw new InvalidOperationException("the panel did not close");
    }

    [GlobalSetup(Target = nameof(PulseFrame))]
    public void SetUpPulse()
    {
        SetUp();
        var board = GameScene.Live!;
        var cell = board.slots[0].cells[0];
        // A pulse that never ends: every measured frame runs the tween.
        board.PulseCell(cell.row, cell.col, 1e7f);
        scene.Frame();
    }

    [Benchmark]
    public void PulseFrame() => scene.Frame();

    [GlobalSetup(Target = nameof(QuestionFrame))]
    public void SetUpQuestion()
    {
        SetUp();
        scene.Tap(howPoint);
        Frames(14);
    }

    [Benchmark]
    public void QuestionFrame() => scene.Frame();

    [GlobalSetup(Target = nameof(SettingsFrame))]
    public void SetUpSettings()
    {
        SetUp();
        scene.Tap(settingPoint);
        Frames(8);
    }

    [Benchmark]
    public void SettingsFrame() => scene.Frame();
}
