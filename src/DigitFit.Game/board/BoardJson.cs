using System.Text.Json.Serialization;

namespace DigitFit.Game.Board;

/// <summary>The board file's form as generated code, indented so a player can read it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(BoardForm))]
public sealed partial class BoardJson : JsonSerializerContext;
