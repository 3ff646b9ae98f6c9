using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// What the board shows, drawn from its model and its view state: the cells, the buttons' dashes, the counter, the
/// selected look, the candidates, the list's place and the cursor, each remembered as drawn, so a redraw at the end
/// of a frame touches only what changed and an idle frame draws nothing.
/// </summary>
public sealed class BoardDrawing(GameScene board)
{
    // The label colour of a cell that shows a placed digit, as the cell's template has it.
    internal Color32 openDigitColor = Color32.White;

    // What the cells, the buttons and the counter show: the model they were drawn from, its change count then, and
    // each thing as drawn, so a redraw touches only what differs.
    private BoardState? drawnModel;
    private int drawnChanges;
    private char[,] drawnDigits = new char[0, 0];
    private int[,] drawnStates = new int[0, 0];
    private bool[] drawnStruck = Array.Empty<bool>();
    private int drawnCount;

    // What the view state was drawn as: its change count then, the selected slot whose cells have the selected look,
    // the highlights and list moves drawn, and the cursor's cell.
    private int drawnViewChanges = -1;
    private int drawnSelected = -1;
    private int drawnHighlights = -1;
    private int drawnListMoves;
    private (int Row, int Col) drawnCursor = (-1, -1);

    // The keyboard's cursor as drawn.
    private CursorRing? cursorRing;

    /// <summary>How many times the board was drawn from a changed model; idle frames draw nothing.</summary>
    internal long Redraws { get; private set; }

    /// <summary>How many times the selection, the candidates, the cursor or the list's place were drawn from a changed view state.</summary>
    internal long ViewRedraws { get; private set; }

    /// <summary>
    /// The one place the board is drawn: from the model, when it is another one or has changed since it was last
    /// drawn, every cell, button and the counter that differ from what was drawn; from the view state, when it
    /// changed, the selection, the candidates, the list's place and the cursor.
    /// </summary>
    public void Redraw()
    {
        RedrawModel();
        RedrawView();
    }

    /// <summary>
    /// The list's scroll value as the board sees it: where the view state last sent the list, until that is drawn;
    /// then the list's own, which the player may have dragged since.
    /// </summary>
    public float ListValue => board.View.ListMoves != drawnListMoves ? board.View.ListPlace : board.scrView.GetRequired<ScrollView>().Value;

    private void RedrawView()
    {
        var v = board.View;
        if (v.Changes == drawnViewChanges) return;
        drawnViewChanges = v.Changes;
        ViewRedraws++;
        int selected = v.SelectedSlot < board.slots.Count ? v.SelectedSlot : -1;
        if (selected != drawnSelected)
        {
            if (drawnSelected >= 0) board.SetSlotSprite(drawnSelected, board.cellPrefab);
            if (selected >= 0) board.SetSlotSprite(selected, board.cellTouchPrefab);
            drawnSelected = selected;
        }
        if (v.Highlights != drawnHighlights)
        {
            drawnHighlights = v.Highlights;
            DrawCandidates(v.Highlighted);
        }
        if (v.ListMoves != drawnListMoves)
        {
            drawnListMoves = v.ListMoves;
            board.scrView.GetRequired<ScrollView>().Value = v.ListPlace;
        }
        if (v.Cursor != drawnCursor)
        {
            drawnCursor = v.Cursor;
            (cursorRing ??= new CursorRing(board)).Draw();
        }
    }

    /// <summary>The frames of the length lit as candidates, every other frame and button in its normal colours.</summary>
    private void DrawCandidates(int length)
    {
        int count = board.GetFrameCount();
        for (int i = 0; i < count; i++)
        {
            var frame = board.FrameAt(i);
            bool lit = length > 0 && frame.length == length;
            frame.Node.GetRequired<Image>().Color = lit ? Common.bgHighLightColor : Common.bgNormalColor;
            var children = frame.Node.Children;
            for (int c = 0; c < children.Count; c++)
            {
                if (children[c].GetComponent<BtnInside>() is not BtnInside button) continue;
                if (lit) button.SetColorHighLight();
                else button.SetColorToNormal();
            }
        }
    }

    private void RedrawModel()
    {
        var m = board.model;
        if (m == drawnModel && m.Changes == drawnChanges) return;
        drawnModel = m;
        drawnChanges = m.Changes;
        Redraws++;
        int rows = Math.Min(board.rowCount, m.Rows), cols = Math.Min(board.colCount, m.Cols);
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
        for (int i = 0; i < board.buttons.Count && i < m.SequenceCount; i++)
        {
            bool struck = m.IsStruck(i);
            if (struck == drawnStruck[i]) continue;
            drawnStruck[i] = struck;
            board.buttons[i].DashToggle(struck);
        }
        int count = m.FilledCount();
        if (count != drawnCount)
        {
            drawnCount = count;
            board.face.SetTxtFitCount(count + "/" + board.slots.Count);
        }
    }

    /// <summary>Forgets what was drawn (the cells or buttons are new), so the next redraw draws every one of them.</summary>
    public void ForgetDrawn()
    {
        drawnModel = null;
        int rows = Math.Min(board.rowCount, board.model.Rows), cols = Math.Min(board.colCount, board.model.Cols);
        drawnDigits = new char[rows, cols];
        drawnStates = new int[rows, cols];
        // No cell state or count is negative, so every cell and the counter differ from this.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) drawnStates[r, c] = -1;
        drawnStruck = new bool[board.buttons.Count];
        // Hidden to match what is remembered, whatever they showed; the redraw then strikes what the model says.
        for (int i = 0; i < board.buttons.Count; i++) board.buttons[i].DashToggle(false);
        drawnCount = -1;
        drawnViewChanges = drawnHighlights = -1;
    }

    /// <summary>The name of the cell's mark of a revealed digit (a dot in its upper right corner).</summary>
    public const string RevealMarkName = "revealMark";

    /// <summary>The name of the cell's mark of a given digit (a line under it, in the digit's colour).</summary>
    public const string GivenMarkName = "givenMark";

    /// <summary>How far under the cell's centre the given digit's line runs, as a share of the cell: clear of the digit's foot.</summary>
    public const float GivenMarkBelow = 0.27f;

    /// <summary>
    /// Shows the model's digit in the cell, in the colour of its state; a revealed one also shows its mark, and a given
    /// one its line, drawn in the digit's colour whatever that is.
    /// </summary>
    private void DrawCell(int row, int col)
    {
        if (board.cellObjects[row, col] is not Node cell) return;
        var label = GameScene.LabelOf(cell);
        int state = board.model.CellState(row, col);
        label.Text = board.model.CellText(row, col);
        label.Color = state switch
        {
            CellCodes.Given => Common.exposingColor,
            CellCodes.Revealed => Common.hintColor,
            _ => openDigitColor,
        };
        if (cell.FindDeep(RevealMarkName) is Node mark && mark.ActiveSelf != (state == CellCodes.Revealed)) mark.SetActive(state == CellCodes.Revealed);
        if (cell.FindDeep(GivenMarkName) is Node line)
        {
            bool given = state == CellCodes.Given && label.Text.Length > 0;
            if (line.ActiveSelf != given) line.SetActive(given);
            if (given) line.GetRequired<Sprite>().Color = label.Color;
        }
    }
}
