using System.Text.Json.Serialization;

namespace DigitFit.Game.Board;

/// <summary>The moves undo and redo can reach: the board before the oldest, then each move as [slot, button].</summary>
public sealed class BoardHistoryForm
{
    [JsonPropertyName("base")]
    public BoardModelForm? Base { get; set; }

    [JsonPropertyName("done")]
    public int[]?[]? Done { get; set; }

    [JsonPropertyName("undone")]
    public int[]?[]? Undone { get; set; }
}
