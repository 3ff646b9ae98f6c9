using System.Text;

namespace DigitFit.Game.Board;

/// <summary>
/// What the player can change on a board, and nothing else: the digit each cell shows and its state, the sequence
/// each slot holds, and which sequence buttons are struck through. The rules read and write it; the cells and
/// buttons on screen are drawn from it. It can be copied and compared, which is what undo and a resumed level use.
/// </summary>
public sealed class BoardState : IEquatable<BoardState>
{
    /// <summary>What a cell without a digit holds.</summary>
    public const char NoDigit = '\0';

    private readonly char[,] digits;
    private readonly int[,] states;
    private readonly string[] filled;
    private readonly string[] sequences;
    private readonly bool[] struck;

    /// <param name="states">every cell's state as the level gives it (copied)</param>
    /// <param name="slotCount">the board's slots, all empty</param>
    /// <param name="sequences">the texts of the sequence buttons in list order, none struck through</param>
    public BoardState(int[,] states, int slotCount, IReadOnlyList<string> sequences)
    {
        Rows = states.GetLength(0);
        Cols = states.GetLength(1);
        digits = new char[Rows, Cols];
        this.states = (int[,])states.Clone();
        filled = new string[slotCount];
        Array.Fill(filled, "");
        this.sequences = sequences.ToArray();
        struck = new bool[this.sequences.Length];
    }

    private BoardState(BoardState other, string[]? order = null)
    {
        Rows = other.Rows;
        Cols = other.Cols;
        digits = (char[,])other.digits.Clone();
        states = (int[,])other.states.Clone();
        filled = (string[])other.filled.Clone();
        sequences = order ?? other.sequences;
        struck = order is null ? (bool[])other.struck.Clone() : new bool[order.Length];
    }

    /// <summary>
    /// Counts the changes made to this state: every write adds one, even one that writes what was there. The board
    /// draws itself again when the number moved; a copy starts again from nothing, it is another state.
    /// </summary>
    public int Changes { get; private set; }

    public int Rows { get; }
    public int Cols { get; }
    public int SlotCount => filled.Length;
    public int SequenceCount => sequences.Length;

    /// <summary>The cell's digit as text; empty when it shows none.</summary>
    public string CellText(int row, int col) => digits[row, col] == NoDigit ? "" : digits[row, col].ToString();

    public char Digit(int row, int col) => digits[row, col];

    /// <summary>Shows the first character of the text in the cell; an empty text clears it.</summary>
    public void SetCellText(int row, int col, string text)
    {
        digits[row, col] = text.Length == 0 ? NoDigit : text[0];
        Changes++;
    }

    public int CellState(int row, int col) => states[row, col];

    public void SetCellState(int row, int col, int state)
    {
        states[row, col] = state;
        Changes++;
    }

    /// <summary>The sequence the slot holds; empty when none.</summary>
    public string Filled(int slot) => filled[slot];

    public void SetFilled(int slot, string text)
    {
        filled[slot] = text;
        Changes++;
    }

    /// <summary>How many slots hold a sequence: the counter.</summary>
    public int FilledCount()
    {
        int n = 0;
        foreach (string f in filled) if (f.Length > 0) n++;
        return n;
    }

    /// <summary>The text of the sequence button at a list position.</summary>
    public string Sequence(int button) => sequences[button];

    public IReadOnlyList<string> Sequences => sequences;

    public bool IsStruck(int button) => struck[button];

    public void SetStruck(int button, bool value)
    {
        struck[button] = value;
        Changes++;
    }

    /// <summary>The first button showing the text whose strike-through is as asked; -1 when there is none.</summary>
    public int FindSequence(string text, bool isStruck)
    {
        for (int i = 0; i < sequences.Length; i++)
            if (struck[i] == isStruck && sequences[i] == text) return i;
        return -1;
    }

    public BoardState Copy() => new(this);

    /// <summary>A copy whose list holds the sequences in the given order (a resumed board's), none struck through.</summary>
    public BoardState WithSequenceOrder(IReadOnlyList<string> order) => new(this, order.ToArray());

    public bool Equals(BoardState? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (Rows != other.Rows || Cols != other.Cols || !filled.AsSpan().SequenceEqual(other.filled)
            || !sequences.AsSpan().SequenceEqual(other.sequences) || !struck.AsSpan().SequenceEqual(other.struck)) return false;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                if (digits[r, c] != other.digits[r, c] || states[r, c] != other.states[r, c]) return false;
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as BoardState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (char d in digits) hash.Add(d);
        foreach (int s in states) hash.Add(s);
        foreach (string f in filled) hash.Add(f);
        foreach (bool b in struck) hash.Add(b);
        return hash.ToHashCode();
    }

    /// <summary>The digits row by row, "." for a cell without one; for logs and test failures.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int r = 0; r < Rows; r++)
        {
            if (r > 0) sb.Append('/');
            for (int c = 0; c < Cols; c++) sb.Append(digits[r, c] == NoDigit ? '.' : digits[r, c]);
        }
        return sb.ToString();
    }
}
