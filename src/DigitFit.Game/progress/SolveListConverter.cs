using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Game.Progress;

/// <summary>The solves one by one, so that whatever stands in one place of the list costs that place only.</summary>
public sealed class SolveListConverter : JsonConverter<List<SolveForm>>
{
    public override List<SolveForm> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("the solves are not a list");
        var solves = new List<SolveForm>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                // Every field reads any value without failing, so an odd one leaves the reader where it should be.
                solves.Add(JsonSerializer.Deserialize(ref reader, RecordsJson.Default.SolveForm)!);
                continue;
            }
            // Not an object: kept as its text for the report, which is all it is good for.
            using var other = JsonDocument.ParseValue(ref reader);
            solves.Add(new SolveForm { NotASolve = other.RootElement.GetRawText() });
        }
        return solves;
    }

    public override void Write(Utf8JsonWriter writer, List<SolveForm> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var solve in value) JsonSerializer.Serialize(writer, solve, RecordsJson.Default.SolveForm);
        writer.WriteEndArray();
    }
}
