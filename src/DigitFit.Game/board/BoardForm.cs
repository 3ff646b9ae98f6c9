using System.Text.Json.Serialization;

namespace DigitFit.Game.Board;

/// <summary>A board file as it is written: whose board it is, the board, the list's order, the history and the play so far.</summary>
public sealed class BoardForm : BoardModelForm
{
    [JsonPropertyName("version"), JsonPropertyOrder(0)]
    public int? Version { get; set; }

    [JsonPropertyName("pack"), JsonPropertyOrder(1)]
    public int? Pack { get; set; }

    [JsonPropertyName("level"), JsonPropertyOrder(2)]
    public int? Level { get; set; }

    [JsonPropertyName("fingerprint"), JsonPropertyOrder(3)]
    public string? Fingerprint { get; set; }

    [JsonPropertyName("rows"), JsonPropertyOrder(4)]
    public int? Rows { get; set; }

    [JsonPropertyName("cols"), JsonPropertyOrder(5)]
    public int? Cols { get; set; }

    [JsonPropertyName("sequences"), JsonPropertyOrder(20)]
    public string?[]? Sequences { get; set; }

    [JsonPropertyName("history"), JsonPropertyOrder(21)]
    public BoardHistoryForm? History { get; set; }

    [JsonPropertyName("play"), JsonPropertyOrder(22)]
    public BoardPlayForm? Play { get; set; }
}
