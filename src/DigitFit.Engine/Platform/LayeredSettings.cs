using System.Globalization;
using System.Text.Json;

namespace DigitFit.Engine;

/// <summary>
/// Flat settings of strings, numbers and booleans: the built-in defaults, then each JSON file in turn, a later
/// file overriding single values of the earlier ones. A file that cannot be read or parsed is reported and
/// skipped as a whole; a value of the wrong kind is reported and skipped on its own; keys without a default are
/// kept, or, for a reader that knows every key it has (the game), reported and skipped, since they are typos.
/// </summary>
public sealed class LayeredSettings
{
    public const string FileName = "settings.json";

    /// <summary>Settings are a few short values; a larger file is a mistake, not configuration.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Written by hand, so comments and a last comma are fine; a damaged copy is reported and the layer below used.</summary>
    public static DataFile<Dictionary<string, JsonElement>> Description { get; } = new()
    {
        Name = FileName,
        MaxBytes = MaxFileBytes,
        Form = SettingsFileJson.Default.DictionaryStringJsonElement,
        WhenDamaged = DamagedCopy.ReportedLayerBelowUsed,
        Written = false,
    };

    // Each value is a string, a double or a bool.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly IReadOnlyDictionary<string, object>? onlyKeys;

    /// <param name="defaults">values of type string, bool or any number type</param>
    /// <param name="files">lowest layer first; missing files are passed over quietly</param>
    /// <param name="defaultsNameEveryKey">a key without a default is reported and ignored rather than kept</param>
    public LayeredSettings(IReadOnlyDictionary<string, object> defaults, IEnumerable<string> files, Log log, bool defaultsNameEveryKey = false)
    {
        this.log = log;
        onlyKeys = defaultsNameEveryKey ? defaults : null;
        foreach (var pair in defaults) values[pair.Key] = Normalise(pair.Key, pair.Value);
        foreach (var file in files) ApplyFile(file);
    }

    /// <summary>The game's layers: <c>settings.json</c> beside the executable, then the one in the data folder.</summary>
    public static LayeredSettings Load(IReadOnlyDictionary<string, object> defaults, string executableFolder, string dataFolder, Log log,
        bool defaultsNameEveryKey = false) =>
        new(defaults, [Path.Combine(executableFolder, FileName), Path.Combine(dataFolder, FileName)], log, defaultsNameEveryKey);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key) => Get<string>(key, "a string");

    public double GetDouble(string key) => Get<double>(key, "a number");

    public bool GetBool(string key) => Get<bool>(key, "a boolean");

    private T Get<T>(string key, string kind)
    {
        if (!values.TryGetValue(key, out var value)) throw new KeyNotFoundException($"No setting \"{key}\".");
        if (value is T typed) return typed;
        throw new InvalidOperationException($"The setting \"{key}\" is {Describe(value)}, not {kind}.");
    }

    private void ApplyFile(string path)
    {
        Dictionary<string, JsonElement> read;
        try
        {
            if (Description.ReadBytes(path) is not byte[] bytes) return;
            read = Description.Parse(bytes, onlyKeys is null ? null : onlyKeys.ContainsKey).Form;
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            log.Error($"Settings file {path} is not used: {e.Message}");
            return;
        }
        foreach (var (key, value) in read) ApplyValue(path, key, value);
    }

    private void ApplyValue(string path, string key, JsonElement element)
    {
        if (onlyKeys is not null && !onlyKeys.ContainsKey(key))
        {
            log.Warning($"Settings file {path}: {Log.Quote(key)} is not a setting of this game and is ignored; the settings are {string.Join(", ", onlyKeys.Keys.Order(StringComparer.Ordinal))}.");
            return;
        }
        object? value = element.ValueKind switch
        {
            JsonValueKind.String => element.GetString()!,
            JsonValueKind.Number when element.TryGetDouble(out double d) && double.IsFinite(d) => d,
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
        if (value == null)
        {
            log.Warning($"Settings file {path}: {Log.Quote(key)} is ignored, its value must be a string, a finite number or a boolean.");
            return;
        }
        if (values.TryGetValue(key, out var current) && current.GetType() != value.GetType())
        {
            log.Warning($"Settings file {path}: {Log.Quote(key)} is ignored, it must be {Describe(current)}, not {Describe(value)}.");
            return;
        }
        values[key] = value;
    }

    private static object Normalise(string key, object value) => value switch
    {
        string or bool => value,
        double d => d,
        int or long or float or decimal or short or byte or uint or ulong => Convert.ToDouble(value, CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"The default of \"{key}\" is a {value.GetType().Name}; settings hold strings, numbers and booleans.", nameof(value)),
    };

    private static string Describe(object value) => value switch
    {
        string => "a string",
        bool => "a boolean",
        _ => "a number",
    };
}
