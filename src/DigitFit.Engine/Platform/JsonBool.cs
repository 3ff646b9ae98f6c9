using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>A true or false as a file holds it, or only that something else stood there; the default is "not there".</summary>
[JsonConverter(typeof(JsonBoolConverter))]
public readonly record struct JsonBool(bool? Value, bool Present = true)
{
    public static implicit operator JsonBool(bool value) => new(value);
}
