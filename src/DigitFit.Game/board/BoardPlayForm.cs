using System.Text.Json.Serialization;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>The playing time, hints and undos so far; they only feed the records, so odd values cost them alone.</summary>
public sealed class BoardPlayForm
{
    [JsonPropertyName("ms")]
    public JsonInt Ms { get; set; }

    [JsonPropertyName("hints")]
    public JsonInt Hints { get; set; }

    [JsonPropertyName("undos")]
    public JsonInt Undos { get; set; }
}
