using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>A string as a file holds it, or only that something else stood there; the default is "not there".</summary>
[JsonConverter(typeof(JsonTextConverter))]
public readonly record struct JsonText(string? Value, bool Present = true)
{
    public static implicit operator JsonText(string value) => new(value);
}
