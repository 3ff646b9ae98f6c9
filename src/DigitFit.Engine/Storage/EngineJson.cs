using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>The forms of the engine's own data files, as generated code: the native build has no reflection to fall back on.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonInt>))]
[JsonSerializable(typeof(PreferencesForm))]
public sealed partial class EngineJson : JsonSerializerContext;
