namespace DigitFit.Game.Board;

/// <summary>
/// The rules of play on a board's model, without a scene: whether a sequence fits a slot, placing it (with the
/// crossing slot it may complete), taking one out, and which cells a hint may reveal. The board controller runs
/// them under its operations of the same names and draws the model afterwards.
/// </summary>
public sealed class BoardRules
{
    public BoardRules(BoardState model, IReadOnlyList<Slot> slots, string[,] solution)
    {
        Model = model;
        Slots = slots;
        Solution = solution;
    }

    /// <summary>The board as it stands; undo and a resumed level put another in its place.</summary>
    public BoardState Model { get; set; }

    public IReadOnlyList<Slot> Slots { get; }

    public string[,] Solution { get; }

    /// <summary>A fresh board: the given digits shown, every slot empty, no button struck through.</summary>
    public static BoardState NewBoard(string[,] solution, int[,] states, int slotCount, IReadOnlyList<string> sequences)
    {
        var model = new BoardState(states, slotCount, sequences);
        for (int r = 0; r < model.Rows; r++)
            for (int c = 0; c < model.Cols; c++)
                if (solution[r, c] != LevelText.Blocked && states[r, c] == CellCodes.Given) model.SetCellText(r, c, solution[r, c]);
        return model;
    }

    /// <summary>The slot's digits with "-" for cells that show none; empty when no cell shows a digit.</summary>
    public string GetBoardPattern(int slot)
    {
        var cells = Slots[slot].cells;
        var chars = new char[cells.Count];
        bool any = false;
        for (int i = 0; i < cells.Count; i++)
        {
            char d = Model.Digit(cells[i].row, cells[i].col);
            if (d == BoardState.NoDigit) chars[i] = '-';
            else
            {
                chars[i] = d;
                any = true;
            }
        }
        return any ? new string(chars) : "";
    }

    public static bool FitsPattern(string sequence, string pattern)
    {
        for (int i = 0; i < pattern.Length; i++)
            if (pattern[i] != '-' && (i >= sequence.Length || sequence[i] != pattern[i])) return false;
        return true;
    }

    /// <summary>Whether the sequence may go into the slot: its length, then the digits already shown there.</summary>
    public Fit CheckFit(int slot, string sequence)
    {
        if (Slots[slot].answer.Length != sequence.Length) return Fit.WrongLength;
        string p = GetBoardPattern(slot);
        if (p.Length == 0) return Fit.Empty;
        return FitsPattern(sequence, p) ? Fit.Agrees : Fit.Contradicts;
    }

    /// <summary>
    /// Writes the button's sequence into the slot's cells and strikes the button through. A slot that already held
    /// a sequence gives up the button that held it, so the count of filled slots never counts one twice. Returns the
    /// slots the placement completed as well (see <see cref="CheckDoubleFit"/>), in slot order; none is empty.
    /// </summary>
    public List<int> PlaceSequence(int slot, int button)
    {
        string t = Model.Sequence(button);
        string previous = Model.Filled(slot);
        // Released while the slot holds nothing and before the new button is marked, so equal texts release the
        // old holder, never the new one.
        Model.SetFilled(slot, "");
        if (previous.Length > 0) UnmarkSequence(previous);
        Model.SetFilled(slot, t);
        var cells = Slots[slot].cells;
        for (int i = 0; i < cells.Count; i++) Model.SetCellText(cells[i].row, cells[i].col, t[i].ToString());
        Model.SetStruck(button, true);
        return CheckDoubleFit();
    }

    /// <summary>
    /// Fills every empty slot whose cells now spell its answer, in slot order, and returns them. Not only the first:
    /// a placement that completed two crossing slots left one empty, so a board with every digit right could stay
    /// one short of solved. Filling a slot writes no digit, so one pass finds them all.
    /// </summary>
    public List<int> CheckDoubleFit()
    {
        var fitted = new List<int>();
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (Model.Filled(i).Length != 0) continue;
            string text = GetBoardText(slot.cells);
            if (text != slot.answer) continue;
            Model.SetFilled(i, text);
            MarkSequenceDetected(slot.answer);
            fitted.Add(i);
        }
        return fitted;
    }

    /// <summary>The digits the cells show, in order; cells without one add nothing.</summary>
    public string GetBoardText(List<CellPos> cells)
    {
        var text = new System.Text.StringBuilder(cells.Count);
        for (int i = 0; i < cells.Count; i++) text.Append(Model.CellText(cells[i].row, cells[i].col));
        return text.ToString();
    }

    /// <summary>Strikes through the first free button showing the text.</summary>
    public void MarkSequenceDetected(string text)
    {
        int b = Model.FindSequence(text, isStruck: false);
        if (b >= 0) Model.SetStruck(b, true);
    }

    /// <summary>
    /// Frees the first struck-through button showing the text, unless the slots that still hold it use every struck
    /// copy: when more slots held the text than it has buttons (an automatic fit found none free), the text is still
    /// on the board and a freed button would let it be used once more.
    /// </summary>
    public void UnmarkSequence(string text)
    {
        int b = Model.FindSequence(text, isStruck: true);
        if (b < 0) return;
        int struck = 0, held = 0;
        for (int i = 0; i < Model.SequenceCount; i++) if (Model.IsStruck(i) && Model.Sequence(i) == text) struck++;
        for (int i = 0; i < Model.SlotCount; i++) if (Model.Filled(i) == text) held++;
        if (held < struck) Model.SetStruck(b, false);
    }

    /// <summary>
    /// Takes the sequence out of the slot, keeping given and hinted digits and those another filled slot holds;
    /// false when the slot held none.
    /// </summary>
    public bool DeleteFillStr(int slot)
    {
        string removed = Model.Filled(slot);
        if (removed.Length == 0) return false;
        Model.SetFilled(slot, "");
        var cells = Slots[slot].cells;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = cells[i].row, col = cells[i].col;
            if (!CellCodes.KeepsDigit(Model.CellState(row, col)) && CanClearCell(slot, row, col)) Model.SetCellText(row, col, "");
        }
        UnmarkSequence(removed);
        return true;
    }

    /// <summary>False when another filled slot covers the cell.</summary>
    public bool CanClearCell(int slot, int row, int col)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (i == slot || Model.Filled(i).Length == 0) continue;
            var cells = Slots[i].cells;
            var first = cells[0];
            var last = cells[cells.Count - 1];
            if (first.row <= row && row <= last.row && first.col <= col && col <= last.col) return false;
        }
        return true;
    }

    /// <summary>
    /// Open cells of every empty slot, in slot order, except those that already show their solution digit
    /// (through a filled crossing slot): revealing one would sell the player nothing new. A cell in two empty slots
    /// is listed twice, so it is twice as likely to be drawn; a wrong digit shown there keeps it in.
    /// </summary>
    public List<CellPos> GatherHintCandidates()
    {
        var list = new List<CellPos>();
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Model.Filled(i).Length != 0) continue;
            var cells = Slots[i].cells;
            for (int k = 0; k < cells.Count; k++)
            {
                int row = cells[k].row, col = cells[k].col;
                if (Model.CellState(row, col) == CellCodes.Open && !ShowsItsSolution(row, col)) list.Add(cells[k]);
            }
        }
        return list;
    }

    private bool ShowsItsSolution(int row, int col) => Model.CellText(row, col) == Solution[row, col];

    /// <summary>Shows the cell's solution digit for good: a revealed cell keeps it through every removal.</summary>
    public void Reveal(CellPos pos)
    {
        Model.SetCellText(pos.row, pos.col, Solution[pos.row, pos.col]);
        Model.SetCellState(pos.row, pos.col, CellCodes.Revealed);
    }
}
