/*
 * Checks the JSON file in which LayoutDump records where the elements of a scene stand in the
 * window. The constructor builds a Runtime with one scene, Probe, holding a canvas and a button,
 * and runs one frame. The tests then pass that runtime and a Letterbox to LayoutDump.Update and
 * read the file back. They cover the numbers written, when the file is rewritten or left alone,
 * and which paths may be written at all. Their files are made in a temporary folder, which Dispose
 * deletes.
 */
using System.Numerics;
using System.Text.Json;
using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// xunit makes a new instance for each test and each row of a theory, so none sees another's
/// folder, runtime or changed label.
/// </summary>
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
            // With anchors and pivot all zero, AnchoredPosition is the lower-left corner itself
            // and SizeDelta the plain size. The top edge is thus at 50 + 100 = 150 from the
            // bottom, the number the expected y is worked out from.
            button.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(100, 50), SizeDelta = new Vector2(200, 100) });
            button.AddComponent(new Image());
            button.AddComponent(new Label { Text = "Go" });
        });
        runtime.Scenes.LoadNow("Probe");
        label = runtime.Find("btnProbe")!.GetRequired<Label>();
        runtime.Step(0.016);
    }

    /// <summary>
    /// One test leaves links in here; a recursive delete removes the links and not what they point
    /// to.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheTemporaryDumpAKillLeftIsRemovedWhenTheNextDumpStartsAndNothingElse()
    {
        string dump = Path.Combine(folder, "layout.json");
        string left = dump + ".tmp-0123456789ab";
        string notOurs = dump + ".tmp-notes";
        File.WriteAllText(left, "{\"elements\": [");
        File.WriteAllText(notOurs, "kept");
        // The constructor alone does the clearing, as no Update is called. The ending 0123456789ab
        // counts as a leftover and notes does not, so matching on ".tmp-" alone would delete too
        // much.
        _ = new LayoutDump(dump, new Log());
        Assert.False(File.Exists(left));
        Assert.True(File.Exists(notOurs));
    }

    private JsonElement Element(string file, string name)
    {
        // The document is disposed on return, and an element of a disposed document can't be read,
        // so the match is cloned. The first element of that name is taken.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var e in doc.RootElement.GetProperty("elements").EnumerateArray())
            if (e.GetProperty("name").GetString() == name) return e.Clone();
        throw new InvalidOperationException($"{name} not in the dump");
    }

    [Fact]
    public void Rectangles_are_written_in_window_pixels_from_the_top_left()
    {
        string file = Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "sub")).FullName, "layout.json");
        var dump = new LayoutDump(file, runtime.Log);
        // The height decides the scale here: 600 / 1334 is about 0.45, so the picture is 337
        // pixels wide, with a bar of 281 on its left.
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
        // x is 281 + 100 * 0.4498, or 326.0. For y the axis is flipped: the top edge is 1334 - 150
        // = 1184 design pixels below the top, which gives 532.5.
        Assert.Equal(Math.Round(281 + 100 * s, 1), e.GetProperty("x").GetDouble());
        Assert.Equal(Math.Round((1334 - 150) * s, 1), e.GetProperty("y").GetDouble());
        Assert.Equal(Math.Round(200 * s, 1), e.GetProperty("width").GetDouble());
        Assert.Equal(Math.Round(100 * s, 1), e.GetProperty("height").GetDouble());
        Assert.True(e.GetProperty("visible").GetBoolean());
        Assert.Equal("Go", e.GetProperty("text").GetString());
        // 32 design pixels at 600 / 1334 are drawn at 14 pixels, whose em square is 12.03 of them.
        Assert.Equal(12.0, e.GetProperty("textPx").GetDouble());
        Assert.Equal("Canvas/btnProbe", e.GetProperty("path").GetString());
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!), f => f.Contains(".tmp"));
    }

    [Fact]
    public void The_file_is_rewritten_when_something_changed_and_settles_then_stays_still()
    {
        string file = Path.Combine(folder, "layout.json");
        var dump = new LayoutDump(file, runtime.Log);
        var box = Letterbox.Fit(750, 1334, 450, 800);
        // This local function reads box each time it runs, so the new box assigned further down
        // takes effect in the next call.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                runtime.Step(0.016);
                dump.Update(runtime, box);
            }
        }

        dump.Update(runtime, box);
        long first = runtime.Frame;
        Frames(LayoutDump.SettleFrames + 20);
        // The first picture, then the frames that show it has settled, then nothing while nothing changes: the
        // settled file names the frame of the change, two before its own.
        Assert.Equal(1 + LayoutDump.SettleFrames, dump.Writes);
        Assert.False(dump.Settling);
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            Assert.Equal(first, doc.RootElement.GetProperty("changed").GetInt64());
            Assert.Equal(first + LayoutDump.SettleFrames, doc.RootElement.GetProperty("frame").GetInt64());
        }

        label.Text = "Went";
        Frames(1);
        // With N for SettleFrames, the count stood at 1 + N and the new text adds one. Settling
        // then adds N and hiding the button one more, 3 + 2N, and the last settling brings it to 3
        // + 3N.
        Assert.Equal(2 + LayoutDump.SettleFrames, dump.Writes);
        Assert.True(dump.Settling);
        Assert.Equal("Went", Element(file, "btnProbe").GetProperty("text").GetString());

        Frames(LayoutDump.SettleFrames);
        runtime.Find("btnProbe")!.SetActive(false);
        Frames(1);
        Assert.Equal(3 + 2 * LayoutDump.SettleFrames, dump.Writes);
        // A hidden button must stay in the list with visible false; if it were dropped, Element
        // would throw.
        Assert.False(Element(file, "btnProbe").GetProperty("visible").GetBoolean());

        // A long still stretch writes nothing: the loop sleeps through it.
        Frames(LayoutDump.SettleFrames + 100);
        Assert.Equal(3 + 3 * LayoutDump.SettleFrames, dump.Writes);

        // A resize moves everything in window pixels.
        int before = dump.Writes;
        box = Letterbox.Fit(750, 1334, 900, 600);
        Frames(1);
        Assert.Equal(before + 1, dump.Writes);
        Assert.Equal(Math.Round(281 + 100 * (600f / 1334), 1), Element(file, "btnProbe").GetProperty("x").GetDouble());
    }

    [Fact]
    public void An_input_that_changes_nothing_on_screen_is_still_acknowledged_at_once()
    {
        string file = Path.Combine(folder, "layout.json");
        var dump = new LayoutDump(file, runtime.Log);
        var box = Letterbox.Fit(750, 1334, 450, 800);
        // One update for the first picture and SettleFrames more to settle it. The runtime is not
        // stepped, so afterwards only the input count differs.
        for (int i = 0; i <= LayoutDump.SettleFrames; i++) dump.Update(runtime, box, inputs: 0);
        int settled = dump.Writes;

        // A still screen, well inside a heartbeat: only the count moved.
        dump.Update(runtime, box, inputs: 2);
        // The count goes from 0 to 2 in one call and costs one write, and the file holds the count
        // itself.
        Assert.Equal(settled + 1, dump.Writes);
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
            Assert.Equal(2, doc.RootElement.GetProperty("input").GetInt64());
        dump.Update(runtime, box, inputs: 3);
        Assert.Equal(settled + 2, dump.Writes);
    }

    [Theory]
    [InlineData("a file that holds a dump", "file", null)]
    [InlineData("a new file in a folder that exists", "new.json", null)]
    [InlineData("a dump with a FIFO where the old temporary file went", "file-with-fifo-tmp", null)]
    [InlineData("a new file in a folder that does not", "missing/new.json", "the folder of ")]
    [InlineData("a folder", "folder", " is a folder")]
    [InlineData("a FIFO", "fifo", " is not a regular file")]
    [InlineData("a device", "/dev/null", " is not a regular file")]
    [InlineData("a link to a device", "link-to-null", " is a link")]
    [InlineData("a link to a dump", "link-to-file", " is a link")]
    [InlineData("the player's progress", "progress.json", "holds something other than a layout dump")]
    [InlineData("an empty file", "empty", "holds something other than a layout dump")]
    public void The_dump_writes_only_a_new_file_or_one_that_holds_a_dump(string name, string target, string? problem)
    {
        // Its fields are what lets a file pass as a dump; progress.json is valid JSON too and is
        // refused.
        const string oldDump = """{ "scene": "Old", "frame": 1, "window": { "width": 1, "height": 1 }, "elements": [] }""";
        File.WriteAllText(Path.Combine(folder, "file"), oldDump);
        File.WriteAllText(Path.Combine(folder, "file-with-fifo-tmp"), oldDump);
        File.WriteAllText(Path.Combine(folder, "progress.json"), """{ "TOTAL_COIN": 400 }""");
        File.WriteAllText(Path.Combine(folder, "empty"), "");
        Directory.CreateDirectory(Path.Combine(folder, "folder"));
        File.CreateSymbolicLink(Path.Combine(folder, "link-to-null"), "/dev/null");
        File.CreateSymbolicLink(Path.Combine(folder, "link-to-file"), Path.Combine(folder, "file"));
        // Opening a FIFO to write normally blocks until a reader comes, so a dump that used the
        // plain ".tmp" name would hang on the second one. Waiting for mkfifo ensures that both
        // exist before the check.
        foreach (string fifo in new[] { "fifo", "file-with-fifo-tmp.tmp" })
            System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, fifo))!.WaitForExit();
        // Path.Combine drops the folder when the second part is rooted, so "/dev/null" stays the
        // device itself.
        string path = Path.Combine(folder, target);

        string? found = LayoutDump.ProblemWith(path);

        if (problem is null) Assert.True(found is null, $"{name}: {found}");
        else Assert.True(found?.Contains(problem) == true, $"{name}: {found}");
        var dump = new LayoutDump(path, runtime.Log);
        dump.Update(runtime, Letterbox.Fit(750, 1334, 450, 800));
        if (problem is null)
        {
            Assert.Equal("Probe", JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("scene").GetString());
        }
        else
        {
            // Written anyway (the host refuses before the window opens, the dump refuses on its own too): nothing changes.
            Assert.Equal(0, dump.Writes);
            if (target == "progress.json") Assert.Contains("400", File.ReadAllText(path));
            // This matters most for link-to-file, where writing through the link would change this
            // very file.
            Assert.Equal(oldDump, File.ReadAllText(Path.Combine(folder, "file")));
        }
        // The dash is part of the search because the FIFO made above ends in plain ".tmp" and is
        // still there.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), f => f.Contains(".tmp-"));
    }
}
