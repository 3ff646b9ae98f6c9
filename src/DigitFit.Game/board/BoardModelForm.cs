using System.Text.Json.Serialization;

namespace DigitFit.Game.Board;

/// <summary>One board as a board file holds it: each row's digits ('.' for none), each cell's state, each slot's sequence, each button struck or not.</summary>
public class BoardModelForm
{
    [JsonPropertyName("cells"), JsonPropertyOrder(10)]
    public string?[]? Cells { get; set; }

    [JsonPropertyName("states"), JsonPropertyOrder(11)]
    public int[]?[]? States { get; set; }

    [JsonPropertyName("filled"), JsonPropertyOrder(12)]
    public string?[]? Filled { get; set; }

    [JsonPropertyName("struck"), JsonPropertyOrder(13)]
    public bool[]? Struck { get; set; }
}
