using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>The settings file's form, as generated code; people write it by hand, so comments and a last comma are fine.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
public sealed partial class SettingsFileJson : JsonSerializerContext;
