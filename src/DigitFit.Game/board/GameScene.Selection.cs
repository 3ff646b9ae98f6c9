using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>A cell's name is "row_col_value"; any other shape of name is not a cell and is ignored.</summary>
    public void TouchOnACell(string name)
    {
        if (!TouchedCell(name, out int row, out int col)) return;
        SelectSlotAt(row, col);
    }

    /// <summary>
    /// Splits a cell object's name at "_": the row and the column of its three parts (the digit is not used), kept
    /// as the cell last touched; false for any other name.
    /// </summary>
    internal bool TouchedCell(string name, out int row, out int col)
    {
        row = col = -1;
        var parts = name.Split('_');
        if (parts.Length != 3) return false;
        if (!int.TryParse(parts[0], out row) || !int.TryParse(parts[1], out col)) return false;
        crossing.Touched(row, col);
        return true;
    }

    /// <summary>
    /// Selects a slot through the cell: of a crossing pair, an empty across slot before a filled one's down slot,
    /// a coin toss when both are empty; marks its cells and highlights and scrolls to its length in the list.
    /// </summary>
    public void SelectSlotAt(int row, int col)
    {
        FindSlotsThrough(row, col, out int across, out int down);
        if (across < 0) return;

        int chosen;
        if (down < 0) chosen = across;
        else if (model.Filled(across).Length == 0 && model.Filled(down).Length == 0)
            chosen = Runtime.Random.Draw(0, 2) == 0 ? across : down;
        else if (model.Filled(across).Length == 0) chosen = across;
        else chosen = down;
        SelectSlot(chosen);
    }

    /// <summary>The slots through a cell in slot order: across first; -1 where there is none.</summary>
    internal void FindSlotsThrough(int row, int col, out int across, out int down)
    {
        across = -1;
        down = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!Contains(slots[i], row, col)) continue;
            if (across < 0) across = i;
            else if (down < 0) down = i;
        }
    }

    /// <summary>
    /// Marks the slot's cells, highlights and scrolls to its length; the slot selected before is let go. Each step
    /// writes the view state, and the late redraw shows the outcome once (<see cref="BoardDrawing"/>).
    /// </summary>
    internal void SelectSlot(int chosen)
    {
        if (selectedSlot >= 0 && selectedSlot != chosen) ClearCandidates();
        int n = slots[chosen].cells.Count;
        HighlightCandidates(n);
        selectedSlot = chosen;
        currLength = slots[chosen].answer.Length;
        Runtime.Log.Info(slots[chosen].answer);
        ScrollToLength(currLength);
    }

    private static bool Contains(Slot slot, int row, int col)
    {
        var cells = slot.cells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].row == row && cells[i].col == col) return true;
        return false;
    }

    /// <summary>Gives the slot's cells the template's look; the redraw's, from the view state's selection.</summary>
    public void SetSlotSprite(int slot, Prefab template)
    {
        var cells = slots[slot].cells;
        for (int i = 0; i < cells.Count; i++) SetCellSprite(cells[i].row, cells[i].col, template);
    }

    /// <summary>Shows the template's sprite on the cell; position, scale, colour and label stay.</summary>
    public void SetCellSprite(int row, int col, Prefab template)
    {
        if (cellObjects[row, col]?.GetComponent<Sprite>() is Sprite sprite) sprite.Asset = Common.Theme.Skin(template.Sprite);
    }

    /// <summary>Lights the frames of the length as candidates, in the view state.</summary>
    public void HighlightCandidates(int length) => View.Highlight(length);

    /// <summary>Lights no frame, in the view state; every button's colour goes back to normal when it is drawn.</summary>
    public void ClearCandidates() => View.ClearHighlight();

    public void ScrollToLength(int length)
    {
        int count = GetFrameCount();
        for (int i = 0; i < count; i++)
        {
            if (FrameAt(i).length != length) continue;
            ScrollToFrame(i, length);
            return;
        }
    }

    /// <summary>
    /// Scrolls to (x − w/2) ÷ W, which shows the frame near the start of the list but falls short towards the end
    /// of a long one; there it scrolls on just far enough that the frame shows whole.
    /// </summary>
    public void ScrollToFrame(int index, int length)
    {
        var view = scrView.GetRequired<ScrollView>();
        float p = 0;
        if (view.Vertical)
        {
            // The panel beside the board: it scrolls only when the frames overflow it, and then the least that
            // shows the frame whole.
            var (lead, trail) = arrangement.SpanInList(scrContent.Children[index].Rect!);
            p = ShowingWhole(drawing.ListValue, lead, trail, view.ViewLength, view.Overflow);
        }
        else if (index != 0)
        {
            var frame = scrContent.Children[index].Rect!;
            float x = frame.AnchoredPosition.X;
            float w = frame.GetRect().width;
            float contentWidth = scrContent.Rect!.GetRect().width;
            p = (x - 0.5f * w) / contentWidth;
            p = ShowingWhole(p, x - 0.5f * w, x + 0.5f * w, scrView.Rect!.GetRect().width, view.Overflow);
        }
        View.ScrollListTo(p);
        ClearCandidates();
        HighlightCandidates(length);
    }

    /// <summary>
    /// The scroll value nearest to <paramref name="p"/> at which the content span [left, right] lies wholly in a
    /// view of the given width; a span wider than the view shows from its left edge.
    /// </summary>
    private static float ShowingWhole(float p, float left, float right, float viewWidth, float overflow)
    {
        if (overflow <= 0) return p;
        // Half a pixel of slack, so a frame that already fits is never nudged by rounding.
        const float slack = 0.5f;
        float most = (left + slack) / overflow;
        float least = (right - slack - viewWidth) / overflow;
        float q = least > most ? left / overflow : Math.Clamp(p, least, most);
        return Math.Clamp(q, 0f, 1f);
    }

    /// <summary>Drops the selection and the highlighting of the list; the redraw gives the slot's cells their normal look back.</summary>
    public void Reset()
    {
        if (selectedSlot >= 0) selectedSlot = -1;
        ClearCandidates();
    }

    /// <summary>
    /// The board's frame step: this frame's press, as the dispatch answered it, on the board but on no cell (a blocked
    /// square, the plate's edge) drops the selection. A press on a cell is its receiver's.
    /// </summary>
    public override void Update()
    {
        var input = Runtime.Input;
        if (!input.WentDownThisFrame || !MayTakeInput() || input.Press.OverUi) return;
        if (input.Press.Collider is not null) return;
        if (boardRect.Contains(input.Press.Position)) Reset();
    }
}
