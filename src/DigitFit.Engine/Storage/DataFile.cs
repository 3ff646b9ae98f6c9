using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace DigitFit.Engine;

/// <summary>
/// One data file, described once: its name, the most bytes a copy may hold, its form as generated JSON code, and
/// what a damaged copy becomes; with the file's one reader and one writer. The reader takes only a JSON object
/// whose text is UTF-8 throughout and whose names each come once in their object: JSON lets a name come twice and
/// a reader take either copy, and nothing this game writes does that, so a repeat is damage (unless the reader
/// ignores that name anyway, or it lies inside one item of the file's list, which is then the only thing in doubt).
/// What the values mean is checked by the code that uses them.
/// </summary>
public sealed class DataFile<T> : IDataFile where T : class
{
    public required string Name { get; init; }

    public required int MaxBytes { get; init; }

    /// <summary>The file's form; its options (comments allowed, indented) are the file's own.</summary>
    public required JsonTypeInfo<T> Form { get; init; }

    public required DamagedCopy WhenDamaged { get; init; }

    public bool Written { get; init; } = true;

    /// <summary>The top-level list whose items are read one by one: a name repeated inside one item costs only that item.</summary>
    public string? ItemList { get; init; }

    /// <summary>For a family of files (<c>board-P.json</c>): which names belong to it; otherwise only <see cref="Name"/> does.</summary>
    public Func<string, bool>? Family { get; init; }

    public bool Names(string fileName) => Family?.Invoke(fileName) ?? fileName == Name;

    /// <summary>The copy's bytes, or null when there is none; throws <see cref="IOException"/> when what is there cannot be read.</summary>
    public byte[]? ReadBytes(string path) =>
        RegularFile.KindOf(path) == FileKind.Missing ? null : RegularFile.ReadAllBytes(path, MaxBytes);

    /// <summary>The file's form; throws <see cref="FormatException"/> saying what is wrong when the bytes are not one.</summary>
    /// <param name="uses">the top-level names the reader uses, when it ignores the rest: a repeat of any other is no damage</param>
    public DataRead<T> Parse(byte[] bytes, Func<string, bool>? uses = null)
    {
        // Bytes that came some other way than from the folder (a board kept in memory) meet the same cap.
        if (bytes.Length > MaxBytes) throw new FormatException($"it is larger than {MaxBytes:N0} bytes");
        var json = RegularFile.WithoutBom(bytes);
        var items = new HashSet<int>();
        try
        {
            Scan(json.Span, uses, items);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON ({e.Message})", e);
        }
        T? form;
        try
        {
            form = JsonSerializer.Deserialize(json.Span, Form);
        }
        catch (JsonException e)
        {
            string where = e.Path is null or "$" ? "the top level" : Log.Quote(e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path);
            throw new FormatException($"{where} holds a value of the wrong kind", e);
        }
        return new DataRead<T>(form ?? throw new FormatException("the top level is null, not an object"), items);
    }

    public byte[] ToBytes(T form) => JsonSerializer.SerializeToUtf8Bytes(form, Form);

    public void WriteTo(Stream stream, T form) => JsonSerializer.Serialize(stream, form, Form);

    /// <summary>Replaces the copy at the path durably; throws <see cref="IOException"/> (the old copy kept) when a step fails.</summary>
    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public void Write(string path, T form, Func<FileStream, bool>? syncFile = null) =>
        DurableFile.Write(path, stream => WriteTo(stream, form), syncFile);

    // One pass over the whole text before any value is used: the top level is an object, every name comes once in
    // its object, and all text is UTF-8 (the parser lets bad bytes through until a string is asked for). Names are
    // compared as the file's own bytes, so a file of many small objects costs no string per name.
    private void Scan(ReadOnlySpan<byte> json, Func<string, bool>? uses, HashSet<int> items)
    {
        var options = Form.Options;
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = options.ReadCommentHandling,
            AllowTrailingCommas = options.AllowTrailingCommas,
            MaxDepth = options.MaxDepth,
        });
        if (!reader.Read()) throw new FormatException("it is empty");
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"the top level is {Kind(reader.TokenType)}, not an object");
        var open = new List<OpenPart> { new(false, 0, null) };
        var seen = new List<SeenName>();
        string? topName = null;
        int item = -1;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                var closed = open[^1];
                open.RemoveAt(open.Count - 1);
                if (!closed.IsList) seen.RemoveRange(closed.First, seen.Count - closed.First);
                continue;
            }
            if (token == JsonTokenType.PropertyName)
            {
                bool repeated = Repeated(ref reader, json, open, seen);
                if (open.Count == 1) topName = Text(ref reader);
                if (!repeated) continue;
                string name = Text(ref reader);
                bool ignored = open.Count == 1 && uses is not null && !uses(name);
                bool inItem = open.Count > 2 && ItemList is not null && topName == ItemList && open[1].IsList;
                if (inItem) items.Add(item);
                else if (!ignored) throw new FormatException($"{Log.Quote(name)} is there twice");
                continue;
            }
            if (open.Count == 2 && open[1].IsList && topName == ItemList) item++;
            if (token == JsonTokenType.StartObject) open.Add(new OpenPart(false, seen.Count, null));
            else if (token == JsonTokenType.StartArray) open.Add(new OpenPart(true, seen.Count, null));
            else if (token == JsonTokenType.String) CheckText(ref reader);
        }
    }

    // An object or a list being read: where its names start among those seen, and, for an object with many names,
    // the names as a set, so that a large object is not searched name by name.
    private readonly record struct OpenPart(bool IsList, int First, HashSet<string>? Many);

    // A name of an open object: where its bytes are in the file, or, written with escapes, its text.
    private readonly record struct SeenName(int Start, int Length, string? Text);

    private const int FewNames = 16;

    // Whether the name the reader stands on came before in its object; remembers it otherwise.
    private static bool Repeated(ref Utf8JsonReader reader, ReadOnlySpan<byte> json, List<OpenPart> open, List<SeenName> seen)
    {
        CheckText(ref reader);
        var part = open[^1];
        string? text = reader.ValueIsEscaped ? Text(ref reader) : null;
        if (part.Many is not null) return !part.Many.Add(text ?? Text(ref reader));
        var raw = reader.ValueSpan;
        for (int i = part.First; i < seen.Count; i++)
        {
            var s = seen[i];
            bool same = s.Text is null && text is null ? json.Slice(s.Start, s.Length).SequenceEqual(raw)
                : (s.Text ?? Encoding.UTF8.GetString(json.Slice(s.Start, s.Length))) == (text ?? Text(ref reader));
            if (same) return true;
        }
        json.Overlaps(raw, out int start);
        seen.Add(text is null ? new SeenName(start, raw.Length, null) : new SeenName(-1, 0, text));
        if (seen.Count - part.First > FewNames)
        {
            var many = new HashSet<string>(StringComparer.Ordinal);
            for (int i = part.First; i < seen.Count; i++) many.Add(seen[i].Text ?? Encoding.UTF8.GetString(json.Slice(seen[i].Start, seen[i].Length)));
            open[^1] = part with { Many = many };
        }
        return false;
    }

    private static void CheckText(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped) Text(ref reader);
        else if (!Utf8.IsValid(reader.ValueSpan)) throw new FormatException("it holds text that is not UTF-8");
    }

    private static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"it holds text that cannot be read ({e.Message})", e);
        }
    }

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => "Null",
    };
}
