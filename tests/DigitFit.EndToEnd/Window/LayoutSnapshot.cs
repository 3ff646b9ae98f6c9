using System.Text.Json;

namespace DigitFit.EndToEnd.Window;

/// <summary>The game's layout dump as read at one moment: the scene, the frame, the window and every element.</summary>
public sealed class LayoutSnapshot
{
    private LayoutSnapshot(string scene, long frame, long changed, long input, string hand, int windowWidth, int windowHeight, IReadOnlyList<LayoutElement> elements, string json)
    {
        Hand = hand;
        Scene = scene;
        Frame = frame;
        Changed = changed;
        Input = input;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Elements = elements;
        Json = json;
    }

    public string Scene { get; }
    public long Frame { get; }

    /// <summary>The frame in which what the dump shows last changed; the game writes the frames after it until it has settled.</summary>
    public long Changed { get; }

    /// <summary>True once the game has run the dump's settling frames on this picture (a new button has had its first update).</summary>
    public bool Settled => Frame >= Changed + 2;

    /// <summary>How many inputs (key and button releases, wheel notches) the game had handled when it wrote this.</summary>
    public long Input { get; }

    /// <summary>The device in hand, which the prompts name: "keyboard" (with the mouse), or a controller's family ("PlayStation").</summary>
    public string Hand { get; }
    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public IReadOnlyList<LayoutElement> Elements { get; }
    public string Json { get; }

    /// <summary>True while some text size on screen still has glyphs to warm (rasterise ahead) into the atlas.</summary>
    public bool Warming
    {
        get
        {
            using var doc = JsonDocument.Parse(Json);
            return doc.RootElement.TryGetProperty("warming", out var w) && w.ValueKind == JsonValueKind.True;
        }
    }

    /// <summary>The first element with the name, or null.</summary>
    public LayoutElement? Find(string name)
    {
        foreach (var e in Elements)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>The first visible element with the name, or null.</summary>
    public LayoutElement? Visible(string name)
    {
        foreach (var e in Elements)
            if (e.Name == name && e.Visible) return e;
        return null;
    }

    /// <summary>The text of the first element with the name, or null.</summary>
    public string? Text(string name) => Find(name)?.Text;

    public static LayoutSnapshot Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var window = root.GetProperty("window");
        var elements = new List<LayoutElement>();
        foreach (var e in root.GetProperty("elements").EnumerateArray())
        {
            elements.Add(new LayoutElement(
                e.GetProperty("name").GetString()!, e.GetProperty("path").GetString()!,
                e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble(),
                e.GetProperty("width").GetDouble(), e.GetProperty("height").GetDouble(),
                e.GetProperty("visible").GetBoolean(),
                e.TryGetProperty("text", out var t) ? t.GetString() : null,
                e.TryGetProperty("textPx", out var px) ? px.GetDouble() : null));
        }
        long frame = root.GetProperty("frame").GetInt64();
        return new LayoutSnapshot(root.GetProperty("scene").GetString() ?? "", frame,
            root.TryGetProperty("changed", out var changed) ? changed.GetInt64() : frame, root.GetProperty("input").GetInt64(),
            root.TryGetProperty("hand", out var hand) ? hand.GetString() ?? "" : "", window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), elements, json);
    }
}
