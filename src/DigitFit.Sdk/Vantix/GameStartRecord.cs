using System.Text.Json.Serialization;

namespace DigitFit.Sdk.Vantix;

/// <summary>The one line analytics keeps: that the game started, and when (UTC, to the second).</summary>
public sealed record GameStartRecord(
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("time")] string Time);
