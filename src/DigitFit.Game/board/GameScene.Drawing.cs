using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene : ILateUpdate
{
    /// <summary>The sequence buttons in list order: button i shows the model's sequence i.</summary>
    public readonly List<BtnInside> buttons = new();

    // The label colour of a cell that shows a placed digit, as the cell's template has it.
    private Color32 openDigitColor = Color32.White;

    // What the cells, the buttons and the counter show: the model they were drawn from, its change count then, and
    // each thing as drawn, so a redraw touches only what differs.
    private BoardState? drawnModel;
    private int drawnChanges;
    private char[,] drawnDigits = new char[0, 0];
    private int[,] drawnStates = new int[0, 0];
    private bool[] drawnStruck = Array.Empty<bool>();
    private int drawnCount;

    /// <summary>How many times the board was drawn from a changed model; idle frames draw nothing.</summary>
    public long Redraws { get; private set; }

    /// <summary>The end of every frame: whatever the frame's presses, timed steps and callbacks changed shows now.</summary>
    public void LateUpdate() => Redraw();

    /// <summary>
    /// The one place the board is drawn: when the model is another one or has changed since it was last drawn, every
    /// cell, button and the counter that differ from what was drawn are drawn from it.
    /// </summary>
    public void Redraw()
    {
        var m = model;
        if (!LevelLoaded || m == drawnModel && m.Changes == drawnChanges) return;
        drawnModel = m;
        drawnChanges = m.Changes;
        Redraws++;
        int rows = Math.Min(rowCount, m.Rows), cols = Math.Min(colCount, m.Cols);
        if (drawnDigits.GetLength(0) != rows || drawnDigits.GetLength(1) != cols) ForgetDrawn();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                char digit = m.Digit(r, c);
                int state = m.CellState(r, c);
                if (digit == drawnDigits[r, c] && state == drawnStates[r, c]) continue;
                drawnDigits[r, c] = digit;
                drawnStates[r, c] = state;
                DrawCell(r, c);
            }
        }
        for (int i = 0; i < buttons.Count && i < m.SequenceCount; i++)
        {
            bool struck = m.IsStruck(i);
            if (struck == drawnStruck[i]) continue;
            drawnStruck[i] = struck;
            buttons[i].DashToggle(struck);
        }
        int count = m.FilledCount();
        if (count != drawnCount)
        {
            drawnCount = count;
            face.SetTxtFitCount(count + "/" + slots.Count);
        }
    }

    /// <summary>Forgets what was drawn (the cells or buttons are new), so the next redraw draws every one of them.</summary>
    private void ForgetDrawn()
    {
        drawnModel = null;
        int rows = Math.Min(rowCount, model.Rows), cols = Math.Min(colCount, model.Cols);
        drawnDigits = new char[rows, cols];
        drawnStates = new int[rows, cols];
        // No cell state or count is negative, so every cell and the counter differ from this.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) drawnStates[r, c] = -1;
        drawnStruck = new bool[buttons.Count];
        // Hidden to match what is remembered, whatever they showed; the redraw then strikes what the model says.
        for (int i = 0; i < buttons.Count; i++) buttons[i].DashToggle(false);
        drawnCount = -1;
    }

    /// <summary>The name of the cell's mark of a revealed digit (a dot in its upper right corner).</summary>
    public const string RevealMarkName = "revealMark";

    /// <summary>Shows the model's digit in the cell, in the colour of its state; a revealed one also shows its mark.</summary>
    private void DrawCell(int row, int col)
    {
        if (cellObjects[row, col] is not Node cell) return;
        var label = LabelOf(cell);
        int state = model.CellState(row, col);
        label.Text = model.CellText(row, col);
        label.Color = state switch
        {
            CellCodes.Given => Common.exposingColor,
            CellCodes.Revealed => Common.hintColor,
            _ => openDigitColor,
        };
        if (cell.FindDeep(RevealMarkName) is Node mark && mark.ActiveSelf != (state == CellCodes.Revealed)) mark.SetActive(state == CellCodes.Revealed);
    }
}
