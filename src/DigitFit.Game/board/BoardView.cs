namespace DigitFit.Game.Board;

/// <summary>
/// What the board shows besides its model: the selected slot and its length, the length whose frames are lit as
/// candidates, the keyboard's cell cursor and the place the list was scrolled to. The selection's rules write it;
/// the board's late redraw draws the cells' selected look, the frames and the cursor from it when its change count
/// moved, so a selection is drawn once however many steps it took.
/// </summary>
public sealed class BoardView
{
    private int selectedSlot = -1;
    private int currLength;
    private int highlighted;
    private (int Row, int Col) cursor = (-1, -1);

    /// <summary>Counts every write; the redraw compares it with the count it last drew.</summary>
    public int Changes { get; private set; }

    /// <summary>The selected slot, -1 for none.</summary>
    public int SelectedSlot
    {
        get => selectedSlot;
        set => Set(ref selectedSlot, value);
    }

    /// <summary>The selected slot's length; left as it was when the selection is dropped.</summary>
    public int CurrLength
    {
        get => currLength;
        set => Set(ref currLength, value);
    }

    /// <summary>The length whose frames show as candidates; 0 for none.</summary>
    public int Highlighted => highlighted;

    /// <summary>
    /// Counts the highlights and clearings: each one draws every frame and button afresh, which also takes a pressed
    /// button's colour back, even when the same length stays lit.
    /// </summary>
    public int Highlights { get; private set; }

    /// <summary>The cell under the keyboard's cursor, (-1, -1) before the first arrow.</summary>
    public (int Row, int Col) Cursor
    {
        get => cursor;
        set
        {
            if (cursor == value) return;
            cursor = value;
            Changes++;
        }
    }

    /// <summary>Where the selection last put the list (its scroll value); <see cref="ListMoves"/> counts the moves.</summary>
    public float ListPlace { get; private set; }

    /// <summary>
    /// Counts the times the list was sent to a place, so the redraw scrolls it even to the place it was last sent to
    /// after the player dragged it away.
    /// </summary>
    public int ListMoves { get; private set; }

    public void Highlight(int length)
    {
        highlighted = length;
        Highlights++;
        Changes++;
    }

    public void ClearHighlight() => Highlight(0);

    public void ScrollListTo(float place)
    {
        ListPlace = place;
        ListMoves++;
        Changes++;
    }

    private void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        Changes++;
    }
}
