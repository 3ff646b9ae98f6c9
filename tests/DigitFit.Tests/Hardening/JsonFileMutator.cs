/*
 * Makes one damaged copy of a JSON file per call, for the fuzz tests that feed it to the readers.
 * Make draws a kind by name, and its switch hands the bytes or the decoded text to a helper that
 * damages one spot, or a few bits. Helpers take further draws from the same Random, so a file
 * depends on the seed and on every draw before it, the caller's included. The input is left
 * untouched and can serve every case.
 */
using System.Text;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Damage of the kinds a JSON file meets (a kill, a disk, an editor, an attacker), drawn from a seed: case n of a
/// seed is always the same file. Some keep the file readable JSON with a changed value, so the readers' checks are
/// reached as well as their parsers.
/// </summary>
public static class JsonFileMutator
{
    /// <summary>
    /// The tests compare these names ("a name twice") and print them on failure. Adding or
    /// reordering entries changes which files a seed gives, and a name without its own arm in Make
    /// falls to the true/false swap.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "byte flips", "truncated", "a byte not UTF-8 inside a string", "a number changed", "a value retyped",
        "a name twice", "a field dropped", "random bytes", "a digit changed", "true and false swapped",
    ];

    /// <summary>One damaged copy of <paramref name="json"/> (UTF-8 bytes) and the name of its kind.</summary>
    public static (string Kind, byte[] Bytes) Make(Random r, byte[] json)
    {
        string kind = Kinds[r.Next(Kinds.Length)];
        string text = Encoding.UTF8.GetString(json);
        // Only the chosen arm runs and draws. Truncation excludes the full length, so at least one
        // byte is lost.
        byte[] bytes = kind switch
        {
            "byte flips" => Flipped(r, json),
            "truncated" => json[..r.Next(0, json.Length)],
            "a byte not UTF-8 inside a string" => InsideAString(r, json, [0xFF]),
            "a number changed" => Encoding.UTF8.GetBytes(ReplaceOne(r, text, @"-?\d+", _ => r.Next(6) switch
            {
                0 => "-1",
                1 => "0",
                2 => "2147483648",
                3 => "1e3",
                4 => r.Next(-3, 300).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "99999",
            })),
            "a value retyped" => Encoding.UTF8.GetBytes(ReplaceOne(r, text, @"(?<=: )(-?\d+|true|false|""[^""]*"")", _ => r.Next(4) switch { 0 => "null", 1 => "[]", 2 => "{}", _ => "\"7\"" })),
            "a name twice" => Encoding.UTF8.GetBytes(ReplaceOne(r, text, @"""[a-z]+"": [^,\[\{\n]+,", m => m.Value + " " + m.Value)),
            "a field dropped" => Encoding.UTF8.GetBytes(ReplaceOne(r, text, @"""[a-z]+"": [^,\[\{\n]+,", _ => "")),
            "random bytes" => RandomBytes(r),
            "a digit changed" => Encoding.UTF8.GetBytes(ReplaceOne(r, text, @"(?<=[""\[, ])\d(?=[\d.""\],])", _ => r.Next(10).ToString(System.Globalization.CultureInfo.InvariantCulture))),
            _ => Encoding.UTF8.GetBytes(ReplaceOne(r, text, "true|false", m => m.Value == "true" ? "false" : "true")),
        };
        return (kind, bytes);
    }

    private static byte[] Flipped(Random r, byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // One to three single-bit flips; two can hit the same bit and cancel out.
        for (int i = r.Next(1, 4); i > 0 && copy.Length > 0; i--) copy[r.Next(copy.Length)] ^= (byte)(1 << r.Next(8));
        return copy;
    }

    private static byte[] InsideAString(Random r, byte[] json, byte[] insert)
    {
        // Works on bytes because 0xFF cannot occur in UTF-8 and would not survive a trip through a
        // string.
        var quotes = Enumerable.Range(0, json.Length).Where(i => json[i] == (byte)'"').ToList();
        if (quotes.Count == 0) return [.. insert, .. json];
        int at = quotes[r.Next(quotes.Count)] + 1;
        return [.. json[..at], .. insert, .. json[at..]];
    }

    /// <summary>
    /// Replaces one randomly picked match: doubling a name turns "muted": true, into "muted": true,
    /// "muted": true, with the rest kept. Without a match the text comes back unchanged, still
    /// under its kind's name.
    /// </summary>
    private static string ReplaceOne(Random r, string text, string pattern, Func<System.Text.RegularExpressions.Match, string> with)
    {
        var matches = System.Text.RegularExpressions.Regex.Matches(text, pattern);
        if (matches.Count == 0) return text;
        var m = matches[r.Next(matches.Count)];
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }

    private static byte[] RandomBytes(Random r)
    {
        var bytes = new byte[r.Next(0, 200)];
        // Drawn once per file, so a file is either all JSON-like characters or all arbitrary
        // bytes.
        bool printable = r.Next(2) == 0;
        for (int i = 0; i < bytes.Length; i++) bytes[i] = printable ? (byte)"{}[]\":,0123456789-. aetrufls\n"[r.Next(28)] : (byte)r.Next(256);
        return bytes;
    }
}
