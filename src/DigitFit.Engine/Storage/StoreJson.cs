using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>The progress store's form as generated code, indented as it always was: the native build has no reflection to fall back on.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonInt>))]
public sealed partial class StoreJson : JsonSerializerContext;
