using System.Text.Json.Serialization;
using DigitFit.Engine;

namespace DigitFit.Game.Progress;

/// <summary>One solve as the records file holds it: a daily board's date or a pack and level, then its figures and date.</summary>
public sealed class SolveForm
{
    [JsonPropertyName("daily"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonText Daily { get; set; }

    [JsonPropertyName("pack"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt Pack { get; set; }

    [JsonPropertyName("level"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt Level { get; set; }

    [JsonPropertyName("ms")]
    public JsonInt Ms { get; set; }

    [JsonPropertyName("hints")]
    public JsonInt Hints { get; set; }

    [JsonPropertyName("undos")]
    public JsonInt Undos { get; set; }

    [JsonPropertyName("date")]
    public JsonText Date { get; set; }

    /// <summary>
    /// Written only for a daily board solved after its date. Games that came before it read past the name, so their
    /// files and this one's read either way; a solve without it is on time, as those games counted it.
    /// </summary>
    [JsonPropertyName("late"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonBool Late { get; set; }

    /// <summary>What stood in the list instead of a solve (a number, a list) as the file has it, for the report; null for a solve.</summary>
    [JsonIgnore]
    public string? NotASolve { get; init; }
}
