using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>Reads any value as a <see cref="JsonInt"/> without failing; writes the number.</summary>
public sealed class JsonIntConverter : JsonConverter<JsonInt>
{
    public override bool HandleNull => true;

    public override JsonInt Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Only a plain integer counts: 3.0 or "435" is what some other writer meant, not what this one wrote.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)) return new JsonInt(value);
        reader.Skip();
        return new JsonInt(null);
    }

    public override void Write(Utf8JsonWriter writer, JsonInt value, JsonSerializerOptions options)
    {
        if (value.Value is int v) writer.WriteNumberValue(v);
        else writer.WriteNullValue();
    }
}
