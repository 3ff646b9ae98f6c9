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
    // its object, and all text is UTF-8 (the parser lets bad bytes through until a string is asked for).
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
        // The names seen in each open object, innermost last; null for a list.
        var open = new List<HashSet<string>?> { new(StringComparer.Ordinal) };
        string? topName = null;
        int item = -1;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                open.RemoveAt(open.Count - 1);
                continue;
            }
            if (token == JsonTokenType.PropertyName)
            {
                string name = Text(ref reader);
                if (open.Count == 1) topName = name;
                if (open[^1]!.Add(name)) continue;
                bool ignored = open.Count == 1 && uses is not null && !uses(name);
                bool inItem = open.Count > 2 && ItemList is not null && topName == ItemList && open[1] is null;
                if (inItem) items.Add(item);
                else if (!ignored) throw new FormatException($"{Log.Quote(name)} is there twice");
                continue;
            }
            if (open.Count == 2 && open[1] is null && topName == ItemList) item++;
            if (token == JsonTokenType.StartObject) open.Add(new HashSet<string>(StringComparer.Ordinal));
            else if (token == JsonTokenType.StartArray) open.Add(null);
            else if (token == JsonTokenType.String) Text(ref reader);
        }
    }

    private static string Text(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped && !Utf8.IsValid(reader.ValueSpan)) throw new FormatException("it holds text that is not UTF-8");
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
