using System.Text.Json.Serialization;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>A pack's <c>grades.json</c> as the level tool writes it: a version, the pack, and one grade per level in play order.</summary>
public sealed class GradesForm
{
    [JsonPropertyName("version")]
    public JsonInt Version { get; set; }

    [JsonPropertyName("pack")]
    public JsonInt Pack { get; set; }

    [JsonPropertyName("levels")]
    public List<LevelGradeForm>? Levels { get; set; }
}
