using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>
/// An integer as a file holds it: its value when the file has a whole number of 32 bits there, or only that
/// something else stood there, so one odd value costs itself and not the file. The default is "not there".
/// </summary>
[JsonConverter(typeof(JsonIntConverter))]
public readonly record struct JsonInt(int? Value, bool Present = true)
{
    public static implicit operator JsonInt(int value) => new(value);
}
