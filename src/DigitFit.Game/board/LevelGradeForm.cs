using System.Text.Json.Serialization;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>One level's grade: the marks the game shows, and the grader's hardest tier and score they come from.</summary>
public sealed class LevelGradeForm
{
    [JsonPropertyName("marks")]
    public JsonInt Marks { get; set; }

    [JsonPropertyName("tier")]
    public JsonInt Tier { get; set; }

    [JsonPropertyName("score")]
    public double Score { get; set; }
}
