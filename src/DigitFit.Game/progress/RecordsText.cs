using System.Globalization;
using System.Text.Json;
using DigitFit.Engine;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Progress;

/// <summary>
/// The records file's form: a version and one compact object per solve. Read back only with every value in its
/// range; a solve that is not is left out and reported, so one bad line never costs the rest.
/// </summary>
public static class RecordsText
{
    public const int Version = 1;

    /// <summary>Far more than a player solves in years; a file with more is damage.</summary>
    public const int MaxSolves = 40_000;

    /// <summary>Ten days: a board left open and focused for longer is still recorded, at this time.</summary>
    public const int MaxMillis = 10 * 24 * 3600 * 1000;

    /// <summary>More hints than any board has cells, or undos than a player makes; larger counts are damage.</summary>
    public const int MaxCount = 1_000_000;

    public const string DateFormat = "yyyy-MM-dd";

    public static byte[] Write(IReadOnlyList<SolveRecord> solves)
    {
        var buffer = new MemoryStream(64 + solves.Count * 72);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartArray("solves");
            foreach (var s in solves)
            {
                w.WriteStartObject();
                if (s.Daily is DateOnly daily) w.WriteString("daily", daily.ToString(DateFormat, CultureInfo.InvariantCulture));
                else
                {
                    w.WriteNumber("pack", s.Pack);
                    w.WriteNumber("level", s.Level);
                }
                w.WriteNumber("ms", s.Millis);
                w.WriteNumber("hints", s.Hints);
                w.WriteNumber("undos", s.Undos);
                w.WriteString("date", s.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The solves in the file, in the order they were made. Throws <see cref="FormatException"/> when the file as a
    /// whole is not a records file; <paramref name="problems"/> names each solve left out (the first few).
    /// </summary>
    public static List<SolveRecord> Read(byte[] bytes, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v) || v != Version)
                throw new FormatException($"its \"version\" is not {Version}");
            if (!root.TryGetProperty("solves", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("it has no \"solves\" list");
            int count = list.GetArrayLength();
            if (count > MaxSolves) throw new FormatException($"it lists {count} solves, more than the {MaxSolves} a records file holds");
            var solves = new List<SolveRecord>(count);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                index++;
                if (ReadSolve(item) is SolveRecord s) solves.Add(s);
                else if (problems.Count < 5) problems.Add($"solve {index} is not a solve the game could have recorded ({Shown(item)})");
                else if (problems.Count == 5) problems.Add("and more");
            }
            return solves;
        }
    }

    private static string Shown(JsonElement item)
    {
        string text = item.GetRawText();
        return text.Length <= 80 ? text : text[..79] + "…";
    }

    private static SolveRecord? ReadSolve(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        if (Int(item, "ms", 0, MaxMillis) is not int ms || Int(item, "hints", 0, MaxCount) is not int hints
            || Int(item, "undos", 0, MaxCount) is not int undos || Date(item, "date") is not DateOnly date) return null;
        if (item.TryGetProperty("daily", out _))
        {
            if (item.TryGetProperty("pack", out _) || item.TryGetProperty("level", out _)) return null;
            return Date(item, "daily") is DateOnly daily ? SolveRecord.OfDaily(daily, ms, hints, undos, date) : null;
        }
        if (Int(item, "pack", 0, Common.maxLevels.Length - 1) is not int pack) return null;
        if (Int(item, "level", 0, Common.maxLevels[pack] - 1) is not int level) return null;
        return SolveRecord.OfLevel(pack, level, ms, hints, undos, date);
    }

    private static int? Int(JsonElement item, string name, int min, int max) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out int n) && n >= min && n <= max ? n : null;

    private static DateOnly? Date(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && DateOnly.TryParseExact(value.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            && DateRange.Contains(date) ? date : null;
}
