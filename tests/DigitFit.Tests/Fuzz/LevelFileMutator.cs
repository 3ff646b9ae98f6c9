/*
 * Builds one test file from a seed and an index by taking a sound level and applying one to three
 * random damages in a row. Make holds the file either as text or as bytes, because some damage
 * only exists at byte level; the helpers Bytes and Text convert between the two before a step that
 * needs the other form. The random choices all come from one generator, so their order is part of
 * what makes a case repeatable.
 */
using System.Text;

namespace DigitFit.Tests.Fuzz;

/// <summary>
/// Makes damaged level files from a few sound ones: byte flips, truncations, huge and wrong sizes, digits out of
/// range, non-ASCII text, byte order marks, CR LF, lost and doubled lines, and boards of 0 x 0 or 100 x 100.
/// Case <c>i</c> of seed <c>s</c> is always the same file, so a failure can be replayed alone.
/// </summary>
public static class LevelFileMutator
{
    /// <summary>
    /// Each ends in a line feed, so splitting at '\n' gives an empty last line that the line-based
    /// steps below can pick too.
    /// </summary>
    private static readonly string[] Sound =
    {
        "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n",
        "3,3\n1_0,2_0,3_0\n4_0,5_0,6_0\n7_0,8_0,9_1\n",
        "5,5\n-_0,1_1,2_0,3_0,-_0\n4_0,5_0,-_0,6_0,7_0\n8_0,-_0,-_0,-_0,9_0\n0_0,1_0,-_0,2_0,3_1\n-_0,4_0,5_0,6_0,-_0\n",
    };

    private static readonly string[] Headers =
        { "2147483647,4", "4,2147483647", "-1,3", "3,-2147483648", "99999999999,3", "1000000,1000000", "0,0", "13,10", "12,11", "3", "", "3;4", " 3 , 4 ,9" };

    /// <summary>
    /// U+0663 and U+FF11 are digits to char.IsDigit but not ASCII digits; "_" adds a separator, so
    /// the cell falls into more parts than two.
    /// </summary>
    private static readonly string[] Values = { "10", "-1", "x", "", "\u0663", "\uFF11", "9 ", "+1", "--", "_", "\u00E9", "0x1", "\0" };

    private static readonly string[] States = { "9999999999", "x", "", "-5", "2", "7", " 1 ", "1_1", "\u0661" };

    private static readonly string[] Foreign = { "\u00E9", "\u0663", "\uFEFF", "\u2028", "\U0001F600", "\u00A0", "\uFFFD" };

    /// <summary>
    /// Separators and edge digits hit the format; 0xFF never occurs in UTF-8, and 0xC3 or 0x80
    /// alone is an incomplete sequence.
    /// </summary>
    private static readonly byte[] Interesting = { (byte)'\n', (byte)',', (byte)'_', (byte)'-', (byte)'\r', (byte)'0', (byte)'9', 0x00, 0xFF, 0xC3, 0x80, (byte)' ' };

    public static byte[] Make(int seed, int index)
    {
        // Neighbouring cases get neighbouring seeds: seed 11, index 5 gives 11,000,038. Large
        // seeds wrap round instead of throwing. Adding a sound file, a choice or a draw changes
        // which file a known seed and index stand for.
        var rng = new Random(unchecked(seed * 1_000_003 + index));
        string text = Sound[rng.Next(Sound.Length)];
        int steps = 1 + rng.Next(3);
        // While this is not null it is the current file and text is out of date; null means text
        // is current.
        byte[]? bytes = null;
        for (int k = 0; k < steps; k++)
        {
            // Draws 0 to 14, with 14 going to the default branch; a new case needs a higher bound
            // to be reached.
            switch (rng.Next(15))
            {
                case 0: bytes = FlipBit(Bytes(bytes, text), rng); break;
                case 1: bytes = SetByte(Bytes(bytes, text), rng); break;
                case 2: bytes = Truncate(Bytes(bytes, text), rng); break;
                case 3: text = ReplaceLine(Text(ref bytes, text), 0, Headers[rng.Next(Headers.Length)]); break;
                case 4: text = WrongCounts(Text(ref bytes, text), rng); break;
                case 5: text = ReplaceCellPart(Text(ref bytes, text), rng, 0, Values); break;
                case 6: text = ReplaceCellPart(Text(ref bytes, text), rng, 1, States); break;
                case 7: text = Insert(Text(ref bytes, text), rng, Foreign[rng.Next(Foreign.Length)]); break;
                case 8: bytes = WithByteOrderMark(Text(ref bytes, text), rng); break;
                case 9: text = CarriageReturns(Text(ref bytes, text), rng); break;
                case 10: text = rng.Next(2) == 0 ? "0,0\n" : "0,0"; break;
                case 11: text = FullBoard(rng.Next(2) == 0 ? 100 : 10 + rng.Next(4), rng.Next(2) == 0 ? 100 : 8 + rng.Next(4), rng); break;
                case 12: text = ShuffleLines(Text(ref bytes, text), rng); break;
                case 13: text = ExtraFields(Text(ref bytes, text), rng); break;
                default: text = LongRow(Text(ref bytes, text), rng); break;
            }
        }
        return bytes ?? Encoding.UTF8.GetBytes(text);
    }

    private static byte[] Bytes(byte[]? bytes, string text) => bytes ?? Encoding.UTF8.GetBytes(text);

    /// <summary>The current file as text; a byte-level change is decoded (bad bytes become U+FFFD) and dropped as bytes.</summary>
    private static string Text(ref byte[]? bytes, string text)
    {
        if (bytes is null) return text;
        string decoded = Encoding.UTF8.GetString(bytes);
        bytes = null;
        return decoded;
    }

    /// <summary>
    /// Changes the array in place. In '0' (0x30), bit 0 gives '1' and bit 7 gives 0xB0, which is
    /// not valid UTF-8 alone. An empty file has no byte to index, so it is returned as it is.
    /// </summary>
    private static byte[] FlipBit(byte[] b, Random rng)
    {
        if (b.Length == 0) return b;
        b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
        return b;
    }

    private static byte[] SetByte(byte[] b, Random rng)
    {
        if (b.Length == 0) return b;
        b[rng.Next(b.Length)] = Interesting[rng.Next(Interesting.Length)];
        return b;
    }

    private static byte[] Truncate(byte[] b, Random rng) => b[..rng.Next(b.Length + 1)];

    private static string ReplaceLine(string text, int line, string with)
    {
        var lines = text.Split('\n');
        if (line < lines.Length) lines[line] = with;
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The delta is -2, -1, 1 or 2, never 0, so exactly one count is changed: "3,4" may become
    /// "3,2". A header without two leading numbers is left alone.
    /// </summary>
    private static string WrongCounts(string text, Random rng)
    {
        var header = text.Split('\n')[0].Split(',');
        if (header.Length < 2 || !int.TryParse(header[0], out int rows) || !int.TryParse(header[1], out int cols)) return text;
        int delta = rng.Next(2) == 0 ? -1 - rng.Next(2) : 1 + rng.Next(2);
        if (rng.Next(2) == 0) rows += delta; else cols += delta;
        return ReplaceLine(text, 0, $"{rows},{cols}");
    }

    /// <summary>
    /// Part 0 is the text before the underscore, part 1 the one after: "2_0" with part 0 set to
    /// "10" becomes "10_0". The header is never picked. On the empty last line part 0 adds a stray
    /// cell, while part 1 does not exist and changes nothing.
    /// </summary>
    private static string ReplaceCellPart(string text, Random rng, int part, string[] choices)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2) return text;
        int l = 1 + rng.Next(lines.Length - 1);
        var cells = lines[l].Split(',');
        int c = rng.Next(cells.Length);
        var parts = cells[c].Split('_');
        if (part >= parts.Length) return text;
        parts[part] = choices[rng.Next(choices.Length)];
        cells[c] = string.Join('_', parts);
        lines[l] = string.Join(',', cells);
        return string.Join('\n', lines);
    }

    private static string Insert(string text, Random rng, string what) => text.Insert(rng.Next(text.Length + 1), what);

    /// <summary>
    /// A later text step decodes these bytes as UTF-8, so a UTF-16 file then turns into U+FFFD and
    /// NUL characters among the digits.
    /// </summary>
    private static byte[] WithByteOrderMark(string text, Random rng) => rng.Next(3) switch
    {
        0 => new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(text)).ToArray(),
        1 => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray(),
        _ => Encoding.BigEndianUnicode.GetPreamble().Concat(Encoding.BigEndianUnicode.GetBytes(text)).ToArray(),
    };

    private static string CarriageReturns(string text, Random rng) =>
        rng.Next(2) == 0 ? text.Replace("\n", "\r\n", StringComparison.Ordinal) : Insert(text, rng, "\r");

    private static string FullBoard(int rows, int cols, Random rng)
    {
        var sb = new StringBuilder().Append(rows).Append(',').Append(cols).Append('\n');
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
                sb.Append(c > 0 ? "," : "").Append((char)('0' + rng.Next(10))).Append("_0");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The header is never removed or doubled, only swapped with another line. Removing the empty
    /// last line just drops the final line feed.
    /// </summary>
    private static string ShuffleLines(string text, Random rng)
    {
        var lines = text.Split('\n').ToList();
        if (lines.Count < 2) return text;
        int l = 1 + rng.Next(lines.Count - 1);
        switch (rng.Next(3))
        {
            case 0: lines.RemoveAt(l); break;
            case 1: lines.Insert(l, lines[l]); break;
            default: (lines[0], lines[l]) = (lines[l], lines[0]); break;
        }
        return string.Join('\n', lines);
    }

    private static string ExtraFields(string text, Random rng)
    {
        var lines = text.Split('\n');
        int l = rng.Next(lines.Length);
        lines[l] += rng.Next(3) switch { 0 => ",9_9", 1 => "_x", _ => ",,," };
        return string.Join('\n', lines);
    }

    /// <summary>A board line of tens of thousands of cells: more than a level file may weigh.</summary>
    private static string LongRow(string text, Random rng)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2) return text;
        // Adds 1,000 to 20,999 cells of four bytes each, up to 83,996 bytes, while the header
        // keeps its old column count.
        lines[1] += string.Concat(Enumerable.Repeat(",1_0", 1000 + rng.Next(20_000)));
        return string.Join('\n', lines);
    }
}
