using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    public const string SelectFirstMessage = "YOU SHOULD SELECT CELLS FIRST!";
    public const string DoesNotFitMessage = "THIS SEQUENCE DOES NOT FIT HERE !";

    /// <summary>A pressed sequence: placed in the selected slot when its length and the digits already there agree, else refused with a message.</summary>
    public void TxtTouch(BtnInside button)
    {
        if (selectedSlot < 0)
        {
            ShowMessageAfter(0.3f, SelectFirstMessage);
            return;
        }
        string s = button.GetTxtStr().ToLowerInvariant();
        string p = GetBoardPattern(selectedSlot);
        if (currLength != s.Length)
        {
            ShowMessageAfter(0.2f, DoesNotFitMessage);
            return;
        }
        if (p.Length == 0) Runtime.Log.Info("Empty - Fit in.");
        else if (FitsPattern(s, p)) Runtime.Log.Info("Fit in.");
        else
        {
            ShowMessageAfter(0.2f, DoesNotFitMessage);
            return;
        }
        PlaceSequence(button, slots[selectedSlot].cells);
    }

    /// <summary>Opens the message dialog after a short wait; input stays closed until the player dismisses it.</summary>
    public void ShowMessageAfter(float w, string mess) => After(w, () => face.OpenAlertPanel(mess));

    /// <summary>
    /// Writes the button's sequence into the selected slot's cells and strikes the button through. A slot that
    /// already held a sequence gives up the button that held it and is not counted again, so the counter always
    /// equals the number of filled slots and the level completes only with every slot filled.
    /// </summary>
    public void PlaceSequence(BtnInside button, List<CellPos> cells)
    {
        var slot = slots[selectedSlot];
        string t = button.GetTxtStr();
        string previous = slot.filled;
        slot.filled = t;
        for (int i = 0; i < cells.Count; i++)
        {
            SetCellText(cells[i].row, cells[i].col, t[i].ToString());
            PopCell(cells[i].row, cells[i].col);
        }
        Reset();
        // Released before the new button is marked, so equal texts release the old holder, never the new one.
        if (previous.Length > 0) UnmarkSequence(previous);
        button.SetDetectedState(true);
        button.DashToggle(true);
        if (previous.Length == 0) fitCount += 1;
        CheckDoubleFit();
        ShowFitCount(fitCount + "/" + slots.Count);
        if (fitCount == slots.Count)
        {
            touchAllowed = false;
            Runtime.Log.Info("Completed.");
            Celebrate();
            CompleteLevelAfter(2.0f);
        }
        else
        {
            touchAllowed = true;
        }
    }

    /// <summary>The slot's digits with "-" for cells that show none; empty when no cell shows a digit.</summary>
    public string GetBoardPattern(int slot)
    {
        var cells = slots[slot].cells;
        var chars = new char[cells.Count];
        bool any = false;
        for (int i = 0; i < cells.Count; i++)
        {
            string text = GetCellText(cells[i].row, cells[i].col);
            if (text.Length == 0) chars[i] = '-';
            else
            {
                chars[i] = text[0];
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

    /// <summary>Fills the first empty slot whose cells now spell its answer (one per placement).</summary>
    public void CheckDoubleFit()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.filled.Length != 0) continue;
            string text = GetBoardText(slot.cells);
            if (text != slot.answer) continue;
            Runtime.Log.Info("Double Fit !");
            slot.filled = text;
            MarkSequenceDetected(slot.answer);
            Reset();
            fitCount += 1;
            return;
        }
    }

    public string GetBoardText(List<CellPos> cells)
    {
        string text = "";
        for (int i = 0; i < cells.Count; i++) text += GetCellText(cells[i].row, cells[i].col);
        return text;
    }

    /// <summary>Strikes through the first free button showing the text.</summary>
    public void MarkSequenceDetected(string text)
    {
        var b = FindButton(text, detected: false);
        if (b is null) return;
        b.SetDetectedState(true);
        b.DashToggle(true);
    }

    /// <summary>Frees the first struck-through button showing the text.</summary>
    public void UnmarkSequence(string text)
    {
        var b = FindButton(text, detected: true);
        if (b is null) return;
        b.SetDetectedState(false);
        b.DashToggle(false);
    }

    private BtnInside? FindButton(string text, bool detected)
    {
        int count = GetFrameCount();
        for (int i = 0; i < count; i++)
        {
            var frame = FrameAt(i);
            if (frame.length != text.Length) continue;
            var children = frame.Node.Children;
            for (int c = 0; c < children.Count; c++)
            {
                if (children[c].GetComponent<BtnInside>() is BtnInside b && b.detected == detected && b.GetTxtStr() == text) return b;
            }
        }
        return null;
    }

    /// <summary>Takes the sequence out of the selected slot, keeping given and hinted digits and those another filled slot holds.</summary>
    public void DeleteFillStr()
    {
        if (selectedSlot < 0 || slots[selectedSlot].filled.Length == 0) return;
        fitCount -= 1;
        ShowFitCount(fitCount + "/" + slots.Count);
        var slot = slots[selectedSlot];
        string removed = slot.filled;
        slot.filled = "";
        var cells = slot.cells;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = cells[i].row, col = cells[i].col;
            if (cellState[row, col] != 1 && cellState[row, col] != 2 && CanClearCell(selectedSlot, row, col)) SetCellText(row, col, "");
        }
        UnmarkSequence(removed);
        Reset();
    }

    /// <summary>False when another filled slot covers the cell.</summary>
    public bool CanClearCell(int slot, int row, int col)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (i == slot || slots[i].filled.Length == 0) continue;
            var cells = slots[i].cells;
            var first = cells[0];
            var last = cells[cells.Count - 1];
            if (first.row <= row && row <= last.row && first.col <= col && col <= last.col) return false;
        }
        return true;
    }

    /// <summary>What the cell shows, lower-cased; the labels are the board's only record of its digits.</summary>
    public string GetCellText(int row, int col) =>
        cellObjects[row, col] is Node cell ? LabelOf(cell).Text.ToLowerInvariant() : "";

    public void SetCellText(int row, int col, string text)
    {
        if (cellObjects[row, col] is Node cell) LabelOf(cell).Text = text;
    }
}
