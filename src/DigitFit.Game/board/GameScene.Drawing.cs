using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene : ILateUpdate, IRepaint
{
    /// <summary>The sequence buttons in list order: button i shows the model's sequence i.</summary>
    public readonly List<BtnInside> buttons = new();

    /// <summary>The cells, the buttons and the counter as drawn from the model, and the selection as drawn from the view state.</summary>
    public readonly BoardDrawing drawing;

    /// <summary>The end of every frame: whatever the frame's presses, timed steps and callbacks changed shows now.</summary>
    public void LateUpdate() => Redraw();

    /// <summary>Draws what the model and the view state changed since they were last drawn; nothing before the board has started.</summary>
    public void Redraw()
    {
        if (LevelLoaded) drawing.Redraw();
    }

    /// <summary>A change of theme: the whole board drawn again in it, at the end of this frame.</summary>
    public void Repaint()
    {
        if (!LevelLoaded) return;
        drawing.Repaint(Common.Theme);
        Runtime.RequestFrame();
    }
}
