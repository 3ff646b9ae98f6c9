using System.Text.Json.Serialization;
using DigitFit.Engine;

namespace DigitFit.Game.Progress;

/// <summary><c>records.json</c> as it is written: a version and the solves, oldest first.</summary>
public sealed class RecordsForm
{
    [JsonPropertyName("version")]
    public JsonInt Version { get; set; }

    [JsonPropertyName("solves"), JsonConverter(typeof(SolveListConverter))]
    public List<SolveForm>? Solves { get; set; }
}
