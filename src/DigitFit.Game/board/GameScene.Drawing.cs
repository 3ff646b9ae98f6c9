using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>The sequence buttons in list order: button i shows the model's sequence i.</summary>
    public readonly List<BtnInside> buttons = new();

    // The label colour of a cell that shows a placed digit, as the cell's template has it.
    private Color32 openDigitColor = Color32.White;

    /// <summary>The name of the cell's mark of a revealed digit (a dot in its upper right corner).</summary>
    public const string RevealMarkName = "revealMark";

    /// <summary>Shows the model's digit in the cell, in the colour of its state; a revealed one also shows its mark.</summary>
    public void DrawCell(int row, int col)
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

    /// <summary>Strikes through exactly the buttons the model says are used.</summary>
    public void DrawButtons()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].DashToggle(model.IsStruck(i));
    }

    /// <summary>Every cell, every button and the counter drawn again from the model.</summary>
    public void DrawBoard()
    {
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++) DrawCell(r, c);
        DrawButtons();
        ShowFitCount(fitCount + "/" + slots.Count);
    }
}
