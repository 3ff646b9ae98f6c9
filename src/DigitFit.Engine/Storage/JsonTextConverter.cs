using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>Reads any value as a <see cref="JsonText"/> without failing (the file's reader has checked its UTF-8); writes the string.</summary>
public sealed class JsonTextConverter : JsonConverter<JsonText>
{
    public override bool HandleNull => true;

    public override JsonText Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return new JsonText(reader.GetString());
        reader.Skip();
        return new JsonText(null);
    }

    public override void Write(Utf8JsonWriter writer, JsonText value, JsonSerializerOptions options)
    {
        if (value.Value is string v) writer.WriteStringValue(v);
        else writer.WriteNullValue();
    }
}
