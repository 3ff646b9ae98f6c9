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

    /// <summary>A version and one compact object per solve; a damaged copy is moved aside and what reads without doubt kept.</summary>
    public static DataFile<RecordsForm> Description { get; } = new()
    {
        Name = RecordsFile.FileName,
        MaxBytes = RecordsFile.MaxFileBytes,
        Form = RecordsJson.Default.RecordsForm,
        WhenDamaged = DamagedCopy.SetAsideKeepingWhatReads,
        ItemList = "solves",
    };

    public static byte[] Write(IReadOnlyList<SolveRecord> solves)
    {
        var form = new RecordsForm { Version = Version, Solves = new List<SolveForm>(solves.Count) };
        foreach (var s in solves)
        {
            var solve = new SolveForm { Ms = s.Millis, Hints = s.Hints, Undos = s.Undos, Date = s.Date.ToString(DateFormat, CultureInfo.InvariantCulture) };
            if (s.Daily is DateOnly daily)
            {
                solve.Daily = daily.ToString(DateFormat, CultureInfo.InvariantCulture);
                if (s.Late) solve.Late = true;
            }
            else
            {
                solve.Pack = s.Pack;
                solve.Level = s.Level;
            }
            form.Solves.Add(solve);
        }
        return Description.ToBytes(form);
    }

    /// <summary>
    /// The solves in the file, in the order they were made. Throws <see cref="FormatException"/> when the file as a
    /// whole is not a records file; <paramref name="problems"/> names each solve left out (the first few).
    /// </summary>
    public static List<SolveRecord> Read(byte[] bytes, List<string> problems)
    {
        var read = Description.Parse(bytes);
        var form = read.Form;
        if (form.Version.Value != Version) throw new FormatException($"its \"version\" is not {Version}");
        if (form.Solves is not { } list) throw new FormatException("it has no \"solves\" list");
        if (list.Count > MaxSolves) throw new FormatException($"it lists {list.Count} solves, more than the {MaxSolves} a records file holds");
        var solves = new List<SolveRecord>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            // A solve naming a value twice could mean either copy: it is in doubt, the others are not.
            bool twice = read.ItemsWithRepeats.Contains(i);
            if (!twice && ReadSolve(list[i]) is SolveRecord s) solves.Add(s);
            else if (problems.Count < 5)
                problems.Add(twice ? $"solve {i + 1} names a value twice ({Shown(list[i])})" : $"solve {i + 1} is not a solve the game could have recorded ({Shown(list[i])})");
            else if (problems.Count == 5) problems.Add("and more");
        }
        return solves;
    }

    private static string Shown(SolveForm item)
    {
        string text = item.NotASolve ?? System.Text.Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(item, RecordsJson.Default.SolveForm));
        return text.Length <= 80 ? text : text[..79] + "…";
    }

    private static SolveRecord? ReadSolve(SolveForm item)
    {
        if (item.NotASolve is not null) return null;
        if (Int(item.Ms, 0, MaxMillis) is not int ms || Int(item.Hints, 0, MaxCount) is not int hints
            || Int(item.Undos, 0, MaxCount) is not int undos || Date(item.Date) is not DateOnly date) return null;
        bool late = item.Late.Present && item.Late.Value == true;
        if (item.Late.Present && item.Late.Value is null) return null;
        if (item.Daily.Present)
        {
            if (item.Pack.Present || item.Level.Present || Date(item.Daily) is not DateOnly daily) return null;
            // Late only when solved after its date; a solve without the mark was counted on time when it was made.
            if (late && date <= daily) return null;
            return SolveRecord.OfDaily(daily, ms, hints, undos, date) with { Late = late };
        }
        if (late) return null;
        if (Int(item.Pack, 0, Common.maxLevels.Length - 1) is not int pack) return null;
        if (Int(item.Level, 0, Common.maxLevels[pack] - 1) is not int level) return null;
        return SolveRecord.OfLevel(pack, level, ms, hints, undos, date);
    }

    private static int? Int(JsonInt value, int min, int max) => value.Value is int n && n >= min && n <= max ? n : null;

    private static DateOnly? Date(JsonText value) =>
        value.Value is string text
            && DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            && DateRange.Contains(date) ? date : null;
}
