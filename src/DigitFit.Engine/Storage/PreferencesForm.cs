using System.Text.Json;
using System.Text.Json.Serialization;

namespace DigitFit.Engine;

/// <summary><c>preferences.json</c> as it is written; each value is read on its own, so one odd value costs only itself.</summary>
public sealed class PreferencesForm
{
    [JsonPropertyName("muted")]
    public JsonBool Muted { get; set; }

    [JsonPropertyName("fullScreen")]
    public JsonBool FullScreen { get; set; }

    [JsonPropertyName("clockShown")]
    public JsonBool ClockShown { get; set; }

    [JsonPropertyName("windowWidth"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt WindowWidth { get; set; }

    [JsonPropertyName("windowHeight"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt WindowHeight { get; set; }

    [JsonPropertyName("windowX"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt WindowX { get; set; }

    [JsonPropertyName("windowY"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonInt WindowY { get; set; }

    [JsonPropertyName("theme"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public JsonText Theme { get; set; }

    /// <summary>Names that are no preference, kept only to be reported.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Others { get; set; }
}
