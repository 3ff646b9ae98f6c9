using System.Numerics;

namespace DigitFit.Puzzles.Model;

/// <summary>
/// A level reduced to what solving needs: the open cells, the slots as cell indices, the distinct answers
/// with their counts, and a bit index of answers by (length, position, digit).
/// Cells are numbered row * Cols + col. Digits are 0..9; -1 means blocked or unknown.
/// </summary>
public sealed class Puzzle
{
    /// <summary>Answers are bits of a ulong, so a level can hold at most this many distinct answers.</summary>
    public const int MaxAnswers = 64;
    public const int AllDigits = 0x3FF;

    /// <summary>The shortest run of open cells that is a slot.</summary>
    public const int MinSlotLength = 3;

    public int Rows { get; }
    public int Cols { get; }
    public int CellCount => Rows * Cols;

    /// <summary>Per cell: true when open.</summary>
    public bool[] Open { get; }

    /// <summary>The solution digit of every open cell, -1 for blocked cells.</summary>
    public sbyte[] Digits { get; }

    /// <summary>Slots in the game's order, each as its cell indices in reading order.</summary>
    public int[][] SlotCells { get; }
    public bool[] SlotHorizontal { get; }

    /// <summary>Distinct answers as digit arrays, ordered by length and then text.</summary>
    public sbyte[][] Answers { get; }
    public string[] AnswerTexts { get; }
    /// <summary>How many slots hold each distinct answer.</summary>
    public int[] AnswerCounts { get; }
    /// <summary>The distinct answer of each slot in the stored solution.</summary>
    public int[] SlotAnswer { get; }

    /// <summary>Per cell: the horizontal and vertical slot through it (-1 when none) and the cell's position in each.</summary>
    public int[] CellSlotH { get; }
    public int[] CellSlotV { get; }
    public int[] CellPosH { get; }
    public int[] CellPosV { get; }

    /// <summary>Bit mask of the answers of each length.</summary>
    public ulong[] LengthMask { get; }
    /// <summary>[length][position * 10 + digit]: the answers of that length with that digit at that position (empty for a length no slot has).</summary>
    public ulong[][] DigitMask { get; }
    /// <summary>Slot indices grouped by length.</summary>
    public int[][] SlotsOfLength { get; }
    public int MaxLength { get; }

    public int SlotCount => SlotCells.Length;
    public int AnswerCount => Answers.Length;

    private Puzzle(int rows, int cols, sbyte[] digits, IReadOnlyList<int>? order = null, bool answers = true)
    {
        Rows = rows;
        Cols = cols;
        Digits = digits;
        Open = new bool[rows * cols];
        for (int i = 0; i < Open.Length; i++) Open[i] = digits[i] >= 0;

        // The game's slot order: every row left to right, top to bottom, then every column top to bottom, left to
        // right; a test holds these slots equal to the game's own slot finder's on every shipped level.
        var cells = new List<int[]>();
        var horizontal = new List<bool>();
        for (int r = 0; r < rows; r++) AddRuns(Open, cells, horizontal, r * cols, 1, cols, true);
        for (int c = 0; c < cols; c++) AddRuns(Open, cells, horizontal, c, cols, rows, false);
        if (cells.Count > MaxAnswers)
            throw new ArgumentException($"a level can hold at most {MaxAnswers} slots, this one has {cells.Count}");
        if (order != null)
        {
            if (order.Count != cells.Count || order.Distinct().Count() != cells.Count || order.Any(i => i < 0 || i >= cells.Count))
                throw new ArgumentException("the order must be a permutation of the slots", nameof(order));
            cells = order.Select(i => cells[i]).ToList();
            horizontal = order.Select(i => horizontal[i]).ToList();
        }
        SlotCells = cells.ToArray();
        SlotHorizontal = horizontal.ToArray();

        CellSlotH = new int[CellCount];
        CellSlotV = new int[CellCount];
        System.Array.Fill(CellSlotH, -1);
        System.Array.Fill(CellSlotV, -1);
        CellPosH = new int[CellCount];
        CellPosV = new int[CellCount];
        for (int s = 0; s < SlotCells.Length; s++)
        {
            for (int i = 0; i < SlotCells[s].Length; i++)
            {
                int cell = SlotCells[s][i];
                if (SlotHorizontal[s]) { CellSlotH[cell] = s; CellPosH[cell] = i; }
                else { CellSlotV[cell] = s; CellPosV[cell] = i; }
            }
        }

        MaxLength = Math.Max(rows, cols);
        var perLength = new int[MaxLength + 1];
        foreach (var slot in SlotCells) perLength[slot.Length]++;
        SlotsOfLength = new int[MaxLength + 1][];
        for (int len = 0; len <= MaxLength; len++) SlotsOfLength[len] = perLength[len] == 0 ? System.Array.Empty<int>() : new int[perLength[len]];
        System.Array.Clear(perLength);
        for (int s = 0; s < SlotCells.Length; s++) SlotsOfLength[SlotCells[s].Length][perLength[SlotCells[s].Length]++] = s;
        (AnswerTexts, Answers, AnswerCounts, SlotAnswer, LengthMask, DigitMask) = answers
            ? AnswerTables()
            : ([], [], [], [], new ulong[MaxLength + 1], System.Array.ConvertAll(SlotsOfLength, _ => System.Array.Empty<ulong>()));
    }

    // Everything that follows from the open cells alone is shared with the shape.
    private Puzzle(Puzzle shape, sbyte[] digits)
    {
        Rows = shape.Rows;
        Cols = shape.Cols;
        Digits = digits;
        Open = shape.Open;
        SlotCells = shape.SlotCells;
        SlotHorizontal = shape.SlotHorizontal;
        CellSlotH = shape.CellSlotH;
        CellSlotV = shape.CellSlotV;
        CellPosH = shape.CellPosH;
        CellPosV = shape.CellPosV;
        MaxLength = shape.MaxLength;
        SlotsOfLength = shape.SlotsOfLength;
        (AnswerTexts, Answers, AnswerCounts, SlotAnswer, LengthMask, DigitMask) = AnswerTables();
    }

    // Built with plain loops: the generator makes a puzzle for every attempt, and the queries and the dictionary
    // this once took were a large share of what generating allocated.
    private (string[] Texts, sbyte[][] Answers, int[] Counts, int[] SlotAnswer, ulong[] LengthMask, ulong[][] DigitMask) AnswerTables()
    {
        var texts = new string[SlotCells.Length];
        for (int s = 0; s < texts.Length; s++) texts[s] = AnswerOf(SlotCells[s]);
        var sorted = (string[])texts.Clone();
        System.Array.Sort(sorted, ByLengthThenText);
        int distinct = 0;
        for (int i = 0; i < sorted.Length; i++)
            if (i == 0 || sorted[i] != sorted[distinct - 1]) sorted[distinct++] = sorted[i];
        if (distinct > MaxAnswers)
            throw new ArgumentException($"a level can hold at most {MaxAnswers} different sequences, this one has {distinct}");
        var answerTexts = sorted.AsSpan(0, distinct).ToArray();
        var answers = new sbyte[distinct][];
        for (int a = 0; a < distinct; a++)
        {
            answers[a] = new sbyte[answerTexts[a].Length];
            for (int i = 0; i < answers[a].Length; i++) answers[a][i] = (sbyte)(answerTexts[a][i] - '0');
        }
        var counts = new int[distinct];
        var slotAnswer = new int[SlotCells.Length];
        for (int s = 0; s < SlotCells.Length; s++)
        {
            slotAnswer[s] = System.Array.IndexOf(answerTexts, texts[s]);
            counts[slotAnswer[s]]++;
        }
        var lengthMask = new ulong[MaxLength + 1];
        var digitMask = new ulong[MaxLength + 1][];
        for (int len = 0; len <= MaxLength; len++) digitMask[len] = SlotsOfLength[len].Length == 0 ? System.Array.Empty<ulong>() : new ulong[len * 10];
        for (int a = 0; a < answers.Length; a++)
        {
            int len = answers[a].Length;
            lengthMask[len] |= 1UL << a;
            for (int i = 0; i < len; i++) digitMask[len][i * 10 + answers[a][i]] |= 1UL << a;
        }
        return (answerTexts, answers, counts, slotAnswer, lengthMask, digitMask);
    }

    // Answers are ordered by length, then text.
    private static int ByLengthThenText(string x, string y) =>
        x.Length != y.Length ? x.Length.CompareTo(y.Length) : string.CompareOrdinal(x, y);

    private string AnswerOf(int[] cells) => string.Create(cells.Length, (cells, Digits), static (chars, x) =>
    {
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)('0' + x.Digits[x.cells[i]]);
    });

    /// <summary>A puzzle from a digit grid: -1 marks a blocked cell.</summary>
    public static Puzzle FromDigits(int rows, int cols, sbyte[] digits) => new(rows, cols, (sbyte[])digits.Clone());

    /// <summary>
    /// The slots of a board's open cells, with no answers yet (its open cells hold 0): what drawing the digits needs.
    /// <see cref="WithDigits"/> makes the level of that shape.
    /// </summary>
    public static Puzzle Shape(int rows, int cols, bool[] open)
    {
        var digits = new sbyte[rows * cols];
        for (int i = 0; i < digits.Length; i++) digits[i] = open[i] ? (sbyte)0 : (sbyte)-1;
        return new Puzzle(rows, cols, digits, answers: false);
    }

    /// <summary>The same shape with other digits: <paramref name="digits"/> must block exactly the cells this puzzle blocks.</summary>
    public Puzzle WithDigits(sbyte[] digits)
    {
        if (digits.Length != CellCount) throw new ArgumentException($"the grid has {digits.Length} cells, the shape {CellCount}", nameof(digits));
        for (int i = 0; i < digits.Length; i++)
            if (digits[i] >= 0 != Open[i]) throw new ArgumentException($"cell {i} is {(Open[i] ? "open" : "blocked")} in the shape", nameof(digits));
        return new Puzzle(this, (sbyte[])digits.Clone());
    }

    /// <summary>The same board with its slots listed in another order (a permutation of the slot indices).</summary>
    public Puzzle Reordered(IReadOnlyList<int> order) => new(Rows, Cols, Digits, order);

    /// <summary>
    /// A puzzle from a level's cells: each cell's text ("-" when blocked, else one digit) and whether it is given.
    /// Throws <see cref="ArgumentException"/> naming the row and cell of anything else.
    /// </summary>
    public static Puzzle FromCells(int rows, int cols, Func<int, int, string> value, Func<int, int, bool> given, out sbyte[] givens)
    {
        var digits = new sbyte[rows * cols];
        givens = new sbyte[digits.Length];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                string v = value(r, c);
                int i = r * cols + c;
                if (v == BlockedText) { digits[i] = -1; givens[i] = -1; continue; }
                if (v.Length != 1 || v[0] < '0' || v[0] > '9')
                    throw new ArgumentException($"row {r}, cell {c} holds \"{v}\", an open cell must hold one digit");
                digits[i] = (sbyte)(v[0] - '0');
                givens[i] = given(r, c) ? digits[i] : (sbyte)-1;
            }
        }
        return new Puzzle(rows, cols, digits);
    }

    /// <summary>How a blocked cell is written in a level file.</summary>
    public const string BlockedText = "-";

    /// <summary>Every run of at least <see cref="MinSlotLength"/> open cells along one line, as a slot.</summary>
    private static void AddRuns(bool[] open, List<int[]> slots, List<bool> horizontal, int first, int step, int length, bool across)
    {
        int b = 0;
        while (b < length)
        {
            int e = b;
            while (e < length && open[first + e * step]) e++;
            if (e - b >= MinSlotLength)
            {
                var run = new int[e - b];
                for (int k = b; k < e; k++) run[k - b] = first + k * step;
                slots.Add(run);
                horizontal.Add(across);
            }
            b = e + 1;
        }
    }

    /// <summary>The answers of a slot's length that agree with the digit masks of its cells.</summary>
    public ulong Fit(int slot, ReadOnlySpan<ushort> domains)
    {
        var cells = SlotCells[slot];
        var masks = DigitMask[cells.Length];
        ulong result = LengthMask[cells.Length];
        for (int i = 0; i < cells.Length && result != 0; i++)
        {
            int dom = domains[cells[i]];
            if (dom == AllDigits) continue;
            ulong any = 0;
            int baseIndex = i * 10;
            while (dom != 0)
            {
                int d = BitOperations.TrailingZeroCount(dom);
                any |= masks[baseIndex + d];
                dom &= dom - 1;
            }
            result &= any;
        }
        return result;
    }

    /// <summary>Bit mask over slots of the open slots (placed below 0) whose candidates still hold answer a.</summary>
    public ulong PlacesOf(int answer, ReadOnlySpan<ulong> candidates, ReadOnlySpan<sbyte> placed)
    {
        ulong places = 0, bit = 1UL << answer;
        foreach (int s in SlotsOfLength[Answers[answer].Length])
            if (placed[s] < 0 && (candidates[s] & bit) != 0) places |= 1UL << s;
        return places;
    }

    /// <summary>The digits that the given answers allow at one position of a slot of this length.</summary>
    public ushort AllowedDigits(int length, int position, ulong answers)
    {
        var masks = DigitMask[length];
        int baseIndex = position * 10;
        int allowed = 0;
        for (int d = 0; d < 10; d++)
            if ((masks[baseIndex + d] & answers) != 0) allowed |= 1 << d;
        return (ushort)allowed;
    }

    /// <summary>Rows and columns are numbered from 0, as in the game's cell names; row r is line r + 2 of the file.</summary>
    public string SlotName(int slot)
    {
        int cell = SlotCells[slot][0];
        return $"{SlotCells[slot].Length}-slot at row {cell / Cols}, column {cell % Cols} {(SlotHorizontal[slot] ? "across" : "down")}";
    }

    public string CellName(int cell) => $"row {cell / Cols}, column {cell % Cols}";

    /// <summary>The key two levels share when they have the same shape and solution.</summary>
    public string ShapeKey()
    {
        var chars = new char[CellCount];
        for (int i = 0; i < chars.Length; i++) chars[i] = Digits[i] < 0 ? '-' : (char)('0' + Digits[i]);
        return $"{Rows},{Cols}:{new string(chars)}";
    }
}
