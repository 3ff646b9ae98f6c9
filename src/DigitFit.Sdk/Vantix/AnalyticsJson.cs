using System.Text.Json.Serialization;

namespace DigitFit.Sdk.Vantix;

/// <summary>
/// The analytics file's JSON, written by generated code: the native build has no reflection to fall back on,
/// and there the record would otherwise be lost.
/// </summary>
[JsonSerializable(typeof(GameStartRecord))]
public sealed partial class AnalyticsJson : JsonSerializerContext;
