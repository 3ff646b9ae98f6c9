/*
 * Collects the characters of the string and character literals in the sources under src and looks
 * each one up in the regular and the bold font file. SourceTexts is a small hand-written scanner:
 * Code walks the source and hands each literal to String or Regular, and String calls Code again
 * for an interpolation hole. They share one position, passed by ref, which each leaves just past
 * what it has read. CodePoints then turns the texts into drawable code points. The scanner has a
 * test of its own, since a literal it missed would let a missing glyph go unnoticed.
 */
using System.Globalization;
using System.Text;
using DigitFit.Desktop;
using DigitFit.Engine;
using StbTrueTypeSharp;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// The fonts ship cut down to the characters the game draws (packaging/subset-fonts.sh). Every character of every
/// text in the game's sources must have a glyph in both faces, or a player would see a blank box for it.
/// </summary>
public class FontSubsetTests
{
    [Fact]
    public void Every_character_of_the_games_texts_has_a_glyph_in_both_faces()
    {
        string root = RepositoryRoot();
        // Maps each code point to the first file it was found in; TryAdd keeps that one, for the
        // failure message.
        var used = new SortedDictionary<int, string>();
        foreach (string project in Directory.EnumerateDirectories(Path.Combine(root, "src")))
        {
            // The level tool writes to a terminal, not through these fonts.
            if (Path.GetFileName(project) == "DigitFit.Levels") continue;
            foreach (string file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
            {
                // Build output is skipped, so generated sources do not add characters.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                    continue;
                foreach (string text in SourceTexts.Literals(File.ReadAllText(file)))
                    foreach (int cp in CodePoints(text))
                        used.TryAdd(cp, Path.GetRelativePath(root, file));
            }
        }
        Assert.Contains('…', used.Keys); // the reader found the texts at all

        foreach (string face in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
        {
            using var font = Load(Path.Combine(root, "src", "DigitFit.Desktop", "Fonts", face));
            // Glyph index 0 is the font's "missing glyph", which is what stb_truetype returns for
            // a character it cannot map.
            var missing = used.Where(u => StbTrueType.stbtt_FindGlyphIndex(font, u.Key) == 0)
                .Select(u => $"U+{u.Key:X4} '{char.ConvertFromUtf32(u.Key)}' (in {u.Value})").ToList();
            Assert.True(missing.Count == 0,
                $"{face} has no glyph for: {string.Join(", ", missing)}; add its range to packaging/subset-fonts.sh and run it");
        }
    }

    [Fact]
    public void The_glyph_height_the_checks_measure_is_the_em_square_of_both_faces()
    {
        foreach (string face in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
        {
            // The first scale is 100 / (ascent - descent) and the second 100 / unitsPerEm, so
            // their quotient is unitsPerEm / (ascent - descent). With 1000 units per em and a line
            // of 1250 units it would be 0.8. The constant must match both faces to four decimals.
            using var font = Load(Path.Combine(RepositoryRoot(), "src", "DigitFit.Desktop", "Fonts", face));
            // The host asks for a size as the line's height; the em square is what a text's size means elsewhere.
            float share = StbTrueType.stbtt_ScaleForPixelHeight(font, 100) / StbTrueType.stbtt_ScaleForMappingEmToPixels(font, 100);
            Assert.Equal(GlyphHeight.EmShare, share, 4);
        }
    }

    [Fact]
    public void The_source_reader_finds_the_text_of_every_kind_of_literal()
    {
        const string source = """"
            // "a comment" is not a text
            /* nor "this" */
            var a = "plain \u2026 \"quoted\"";
            var b = @"verbatim ""x""";
            var c = $"hole {Count("inner")} {{braces}}";
            var d = '\u2605';
            var e = '\'';
            """";

        var texts = SourceTexts.Literals(source).ToList();

        // The order shows the recursion: the text before a hole is stored first, then the literal
        // inside the hole, then the rest of the outer string.
        Assert.Equal(new[] { "plain … \"quoted\"", "verbatim \"x\"", "hole ", "inner", " {braces}", "★", "'" }, texts);
    }

    private static IEnumerable<int> CodePoints(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // The index is passed before it is advanced, so a pair is read whole and its low half
            // skipped. A lone surrogate falls in the Surrogate category and is dropped below;
            // char.ConvertFromUtf32 would throw on it in the failure message.
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            // Control and separator characters are never drawn (the log escapes them).
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (category is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Format or UnicodeCategory.Surrogate)
                continue;
            yield return cp;
        }
    }

    private static StbTrueType.stbtt_fontinfo Load(string path) =>
        StbTrueType.CreateFont(File.ReadAllBytes(path), 0) ?? throw new InvalidDataException($"{path} is not a font");

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until the solution file is found; GetDirectoryName
        // gives null above the root, which ends the search.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "DigitFit.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("the repository root (DigitFit.slnx) is not above the tests");
    }

    /// <summary>The texts of a C# source's string and character literals, comments left out.</summary>
    private static class SourceTexts
    {
        public static IEnumerable<string> Literals(string s)
        {
            var found = new List<string>();
            int i = 0;
            Code(s, ref i, found, untilBrace: false);
            return found;
        }

        // Reads code up to the end (or to the '}' that closes an interpolation hole), collecting literals.
        private static void Code(string s, ref int i, List<string> found, bool untilBrace)
        {
            // Counts braces opened inside a hole, so that only the matching one ends it: in {new {
            // A = 1 }} the first '}' takes depth from 1 to 0 and the second returns.
            int depth = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '/' && At(s, i + 1) == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
                if (c == '/' && At(s, i + 1) == '*')
                {
                    // An unclosed comment runs to the end of the source.
                    int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = end < 0 ? s.Length : end + 2;
                    continue;
                }
                if (untilBrace && c == '{') { depth++; i++; continue; }
                if (untilBrace && c == '}') { if (depth-- == 0) { i++; return; } i++; continue; }
                // Character literals are consumed whole, otherwise the quote in '"' would seem to
                // open a string.
                if (c == '\'') { found.Add(Regular(s, ref i, '\'')); continue; }
                if (c == '"' || ((c == '@' || c == '$') && (At(s, i + 1) == '"' || ((At(s, i + 1) is '@' or '$') && At(s, i + 2) == '"'))))
                {
                    String(s, ref i, found);
                    continue;
                }
                i++;
            }
        }

        private static void String(string s, ref int i, List<string> found)
        {
            bool verbatim = false, interpolated = false;
            while (s[i] is '@' or '$')
            {
                verbatim |= s[i] == '@';
                interpolated |= s[i] == '$';
                i++;
            }
            // Three quotes in a row open a raw string. It ends at the next run of as many quotes
            // as opened it, and its content is kept as it stands, with no escapes or holes
            // decoded.
            if (At(s, i + 1) == '"' && At(s, i + 2) == '"')
            {
                int n = 0;
                while (At(s, i) == '"') { n++; i++; }
                string close = new('"', n);
                int end = s.IndexOf(close, i, StringComparison.Ordinal);
                if (end < 0) end = s.Length;
                found.Add(s[i..end]);
                i = Math.Min(s.Length, end + n);
                return;
            }
            i++; // the opening quote
            var text = new StringBuilder();
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '"')
                {
                    if (verbatim && At(s, i + 1) == '"') { text.Append('"'); i += 2; continue; }
                    i++;
                    break;
                }
                if (interpolated && c == '{')
                {
                    if (At(s, i + 1) == '{') { text.Append('{'); i += 2; continue; }
                    // This may store an empty text, as for a string that starts with a hole; it
                    // yields no code points.
                    found.Add(text.ToString());
                    text.Clear();
                    i++;
                    // Returns with the position just past the hole's closing brace, where the
                    // outer text goes on.
                    Code(s, ref i, found, untilBrace: true);
                    continue;
                }
                if (interpolated && c == '}' && At(s, i + 1) == '}') { text.Append('}'); i += 2; continue; }
                if (!verbatim && c == '\\') { text.Append(Escape(s, ref i)); continue; }
                text.Append(c);
                i++;
            }
            if (text.Length > 0) found.Add(text.ToString());
        }

        private static string Regular(string s, ref int i, char quote)
        {
            i++;
            var text = new StringBuilder();
            // Stopping at a line break keeps a stray apostrophe from swallowing the lines after
            // it.
            while (i < s.Length && s[i] != quote && s[i] != '\n')
            {
                if (s[i] == '\\') text.Append(Escape(s, ref i));
                else text.Append(s[i++]);
            }
            i++;
            return text.ToString();
        }

        private static string Escape(string s, ref int i)
        {
            char e = At(s, i + 1);
            i += 2;
            switch (e)
            {
                case 'u': return Hex(s, ref i, 4, 4);
                case 'U': return Hex(s, ref i, 8, 8);
                case 'x': return Hex(s, ref i, 1, 4);
                case 'n': return "\n";
                case 't': return "\t";
                case 'r': return "\r";
                case '0': return "\0";
                case 'a': return "\a";
                case 'b': return "\b";
                case 'f': return "\f";
                case 'v': return "\v";
                case 'e': return "\u001b";
                // Covers the escapes that stand for themselves: the backslash and both quotes.
                default: return e.ToString();
            }
        }

        private static string Hex(string s, ref int i, int min, int max)
        {
            int start = i;
            while (i < s.Length && i - start < max && Uri.IsHexDigit(s[i])) i++;
            if (i - start < min) return "";
            int value = int.Parse(s.AsSpan(start, i - start), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return value <= 0x10FFFF && (value < 0xD800 || value > 0xDFFF) ? char.ConvertFromUtf32(value) : ((char)value).ToString();
        }

        /// <summary>
        /// The zero character past the end lets callers look ahead without checking the length.
        /// </summary>
        private static char At(string s, int i) => i < s.Length ? s[i] : '\0';
    }
}
