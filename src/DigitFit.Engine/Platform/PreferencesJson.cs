using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>The preferences file's form as generated code, indented so a player can read it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PreferencesForm))]
public sealed partial class PreferencesJson : JsonSerializerContext;
