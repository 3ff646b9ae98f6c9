using DigitFit.Engine;
using DigitFit.Game.Board;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The board from the keyboard: a cell cursor the arrow keys move over the open cells (Enter touches its cell as a
/// click does), and a focus that Tab moves over the sequences the selection highlights and that are still free
/// (Enter presses it). Moving the cursor drops the focus. Both belong to one board and go with its screen.
/// </summary>
public sealed class BoardCursor
{
    private readonly GameScene on;

    public BoardCursor(GameScene board) => on = board;

    /// <summary>The names of the two rings in the layout dump.</summary>
    internal const string CursorName = CursorRing.Name, FocusName = "seqFocus";

    /// <summary>Design pixels kept between a focused sequence and the edge of the list's view.</summary>
    private const float ScrollMargin = 12;

    private Node? focusRing;
    private Label? focusText;
    private Button? focused;
    private readonly List<Button> candidates = new();

    /// <summary>The board's last touched cell when a key last moved or used the cursor.</summary>
    private (int, int) seenTouch = (-1, -1);

    /// <summary>The cursor's cell, or (-1, -1) before the first arrow on this board; the board's view state keeps it and draws it.</summary>
    public (int Row, int Col) Cell => on.View.Cursor;

    /// <summary>The focused sequence button, or null.</summary>
    public Button? Focused => focused;

    /// <summary>An arrow: the first shows the cursor, later ones move it to the next open cell that way.</summary>
    public void Move(int dRow, int dCol)
    {
        DropFocus();
        var (row, col) = on.View.Cursor;
        // A cell clicked since the last key: the arrows go on from there, as the player's eye does.
        if (row >= 0 && (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol) != seenTouch && on.crossing.lastTouchedRow >= 0
            && on.cellObjects[on.crossing.lastTouchedRow, on.crossing.lastTouchedCol] is not null)
            (row, col) = (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol);
        if (row < 0)
        {
            (row, col) = StartCell();
            if (row < 0) return;
        }
        else
        {
            for (int r = row + dRow, c = col + dCol; r >= 0 && c >= 0 && r < on.rowCount && c < on.colCount; r += dRow, c += dCol)
            {
                if (on.cellObjects[r, c] is null) continue;
                (row, col) = (r, c);
                break;
            }
        }
        on.View.Cursor = (row, col);
        seenTouch = (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol);
    }

    /// <summary>Enter on the cursor's cell: the press a click there would make. False when there is no cursor.</summary>
    public bool TouchCell()
    {
        var (row, col) = on.View.Cursor;
        if (row < 0 || on.cellObjects[row, col] is not Node cell) return false;
        var screen = on.Runtime.Camera.WorldToScreen(cell.WorldPosition);
        cell.GetRequired<TouchOnCell>().OnPointerDown(new PointerPress(screen, OverUi: false));
        seenTouch = (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol);
        return true;
    }

    /// <summary>Space on the cursor's cell: the other slot through it, as a right click there. False when there is no cursor.</summary>
    public bool OtherSlot()
    {
        var (row, col) = on.View.Cursor;
        if (row < 0 || on.cellObjects[row, col] is not Node cell) return false;
        cell.GetRequired<TouchOnCell>().OnSecondaryPress(new PointerPress(on.Runtime.Camera.WorldToScreen(cell.WorldPosition), OverUi: false));
        seenTouch = (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol);
        return true;
    }

    /// <summary>Tab: the next (or previous) free sequence of the selected length, in list order; scrolled into view.</summary>
    public void MoveFocus(bool backwards)
    {
        CollectCandidates();
        if (candidates.Count == 0)
        {
            DropFocus();
            return;
        }
        int next = KeyFocus.Step(focused is null ? -1 : candidates.IndexOf(focused), candidates.Count, backwards);
        ShowFocus(candidates[next]);
        ScrollIntoView(candidates[next]);
    }

    /// <summary>Enter with a focused sequence: pressed as a click does. False when no sequence has the focus.</summary>
    public bool PressFocused()
    {
        if (focused is null) return false;
        // The selection may have changed under the focus (a click, Escape): a sequence no longer offered is not pressed.
        CollectCandidates();
        if (!candidates.Contains(focused))
        {
            DropFocus();
            return false;
        }
        var button = focused;
        DropFocus();
        button.Click();
        return true;
    }

    public void DropFocus()
    {
        focused = null;
        if (focusRing is { IsDestroyed: false }) focusRing.SetActive(false);
    }

    /// <summary>The cell last touched, else the first of the selected slot, else the first open cell in reading order.</summary>
    private (int, int) StartCell()
    {
        if (on.crossing.lastTouchedRow >= 0 && on.cellObjects[on.crossing.lastTouchedRow, on.crossing.lastTouchedCol] is not null) return (on.crossing.lastTouchedRow, on.crossing.lastTouchedCol);
        if (on.selectedSlot >= 0 && on.slots[on.selectedSlot].cells.Count > 0)
        {
            var first = on.slots[on.selectedSlot].cells[0];
            return (first.row, first.col);
        }
        for (int r = 0; r < on.rowCount; r++)
            for (int c = 0; c < on.colCount; c++)
                if (on.cellObjects[r, c] is not null) return (r, c);
        return (-1, -1);
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        if (on.selectedSlot < 0) return;
        var frames = on.scrContent.Children;
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].GetComponent<FrameSetup>() is not FrameSetup frame || frame.length != on.currLength) continue;
            for (int b = 0; b < frame.btnLst.Count; b++)
            {
                var button = frame.btnLst[b];
                var inside = button.Node.GetComponent<BtnInside>();
                // Struck through is what the player sees as used.
                if (!button.Node.ActiveInHierarchy || inside is null || inside.imgDash.Node.ActiveSelf) continue;
                candidates.Add(button);
            }
        }
    }

    private void ShowFocus(Button button)
    {
        focused = button;
        if (focusRing is null || focusRing.IsDestroyed)
        {
            focusRing = KeyFocus.RingOn(button.Node, FocusName);
            // The sequence's text, for the layout dump; drawn clear.
            focusText = AddLabel(Stretch(focusRing, "seqFocusText"), "", 10, static _ => Color32.Clear);
        }
        else
        {
            focusRing.SetParent(button.Node);
        }
        focusText!.Text = button.Node.GetRequired<BtnInside>().GetTxtStr();
        focusRing.SetActive(true);
    }

    /// <summary>Scrolls the list the least that shows the whole button, a small margin inside the view.</summary>
    private void ScrollIntoView(Button button)
    {
        var view = on.scrView.GetRequired<ScrollView>();
        float overflow = view.Overflow;
        if (overflow <= 0) return;
        var (offset, end) = on.arrangement.SpanInList(button.Node.Rect!);
        float length = view.ViewLength;
        float shift = on.drawing.ListValue * overflow;
        float lead = offset - shift;
        if (lead < ScrollMargin) shift = offset - ScrollMargin;
        else if (lead + (end - offset) > length - ScrollMargin) shift = end - length + ScrollMargin;
        else return;
        on.View.ScrollListTo(Math.Clamp(shift / overflow, 0f, 1f));
    }
}
