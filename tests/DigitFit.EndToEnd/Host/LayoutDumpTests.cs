using System.Numerics;
using System.Text.Json;
using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

public sealed class LayoutDumpTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("digitfit-dump-").FullName;
    private readonly Runtime runtime;
    private readonly Label label;

    public LayoutDumpTests()
    {
        var log = new Log();
        runtime = new Runtime(new Screen(), log, new MemoryKeyValueStore(), new SilentAudioDevice(), new TextResources(folder, log), new GameRandom(1));
        runtime.Scenes.Register("Probe", rt =>
        {
            var canvas = new Node(rt, "Canvas");
            canvas.AddComponent(new Canvas());
            // 200 x 100 design pixels, its lower-left corner at (100, 50) from the screen's lower-left corner.
            var button = new Node(rt, "btnProbe", canvas);
            button.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(100, 50), SizeDelta = new Vector2(200, 100) });
            button.AddComponent(new Image());
            button.AddComponent(new Label { Text = "Go" });
        });
        runtime.Scenes.LoadNow("Probe");
        label = runtime.Find("btnProbe")!.GetRequired<Label>();
        runtime.Step(0.016);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonElement Element(string file, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var e in doc.RootElement.GetProperty("elements").EnumerateArray())
            if (e.GetProperty("name").GetString() == name) return e.Clone();
        throw new InvalidOperationException($"{name} not in the dump");
    }

    [Fact]
    public void Rectangles_are_written_in_window_pixels_from_the_top_left()
    {
        string file = Path.Combine(folder, "sub", "layout.json");
        var dump = new LayoutDump(file, runtime.Log);
        var box = Letterbox.Fit(750, 1334, 900, 600);
        dump.Update(runtime, box);

        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var root = doc.RootElement;
            Assert.Equal("Probe", root.GetProperty("scene").GetString());
            Assert.Equal(900, root.GetProperty("window").GetProperty("width").GetInt32());
            Assert.Equal(600, root.GetProperty("window").GetProperty("height").GetInt32());
        }
        var e = Element(file, "btnProbe");
        float s = 600f / 1334;
        Assert.Equal(Math.Round(281 + 100 * s, 1), e.GetProperty("x").GetDouble());
        Assert.Equal(Math.Round((1334 - 150) * s, 1), e.GetProperty("y").GetDouble());
        Assert.Equal(Math.Round(200 * s, 1), e.GetProperty("width").GetDouble());
        Assert.Equal(Math.Round(100 * s, 1), e.GetProperty("height").GetDouble());
        Assert.True(e.GetProperty("visible").GetBoolean());
        Assert.Equal("Go", e.GetProperty("text").GetString());
        Assert.Equal("Canvas/btnProbe", e.GetProperty("path").GetString());
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void The_file_is_rewritten_only_when_something_on_screen_changed()
    {
        string file = Path.Combine(folder, "layout.json");
        var dump = new LayoutDump(file, runtime.Log);
        var box = Letterbox.Fit(750, 1334, 450, 800);
        dump.Update(runtime, box);
        runtime.Step(0.016);
        dump.Update(runtime, box);
        Assert.Equal(1, dump.Writes);

        label.Text = "Went";
        runtime.Step(0.016);
        dump.Update(runtime, box);
        Assert.Equal(2, dump.Writes);
        Assert.Equal("Went", Element(file, "btnProbe").GetProperty("text").GetString());

        runtime.Find("btnProbe")!.SetActive(false);
        runtime.Step(0.016);
        dump.Update(runtime, box);
        Assert.Equal(3, dump.Writes);
        Assert.False(Element(file, "btnProbe").GetProperty("visible").GetBoolean());

        // A resize moves everything in window pixels.
        dump.Update(runtime, Letterbox.Fit(750, 1334, 900, 600));
        Assert.Equal(4, dump.Writes);
    }
}
