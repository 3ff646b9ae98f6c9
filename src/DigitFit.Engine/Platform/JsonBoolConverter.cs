/*
 * Keeps a wrong-typed value from failing the read: it becomes a null Value with Present true.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary>Reads any value as a <see cref="JsonBool"/> without failing; writes true or false.</summary>
public sealed class JsonBoolConverter : JsonConverter<JsonBool>
{
    public override bool HandleNull => true;

    public override JsonBool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) return new JsonBool(reader.GetBoolean());
        // Stops on an object's or array's closing token, as the serializer requires.
        reader.Skip();
        return new JsonBool(null);
    }

    public override void Write(Utf8JsonWriter writer, JsonBool value, JsonSerializerOptions options)
    {
        // Present is not written, so a default value reads back with Present true.
        if (value.Value is bool v) writer.WriteBooleanValue(v);
        else writer.WriteNullValue();
    }
}
