using System.Text.Json.Serialization;

namespace DigitFit.Game.Progress;

/// <summary>The records file's form as generated code, compact: a player's years of solves stay small.</summary>
[JsonSerializable(typeof(RecordsForm))]
[JsonSerializable(typeof(SolveForm))]
public sealed partial class RecordsJson : JsonSerializerContext;
