using System.Text.Json.Serialization;

namespace DigitFit.Game.Board;

/// <summary>The grades file's form as generated code, indented so that a change of grades reads as a change of lines.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(GradesForm))]
public sealed partial class GradesJson : JsonSerializerContext;
