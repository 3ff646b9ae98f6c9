using System.Buffers;
using System.Text.Json;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// Keeps a JSON file describing what is on screen, in window pixels (origin top-left, what an X client clicks),
/// for tests that drive the real window. The file is rewritten in frames where something changed, through a temp
/// file and a rename so a reader never sees half of it; also in the <see cref="SettleFrames"/> frames after a change,
/// each naming the frame of that change (<c>changed</c>), so a reader can tell that the game has run on since what it
/// saw (a button that has just appeared may get its listener in its first Start, one frame later). A still screen
/// writes nothing: the loop sleeps then, and a file rewritten on a heartbeat would wake it. It carries the count of
/// inputs the game has handled (<c>input</c>) and is rewritten whenever that moves, so a test that pressed a key learns
/// that the key was taken, and sees the screen as that key left it, even when the key changed nothing on it. Every
/// element with a text gives its glyphs' height in window pixels (<c>textPx</c>, <see cref="GlyphHeight"/>).
/// The rename replaces whatever stands at the path, so the dump goes only where nothing stands yet or where a
/// dump already is: never over the player's progress, never over a link (a system's /dev/stdout) or a device.
/// </summary>
public sealed class LayoutDump
{
    private readonly string path;
    private readonly Log log;
    private readonly List<ElementInfo> elements = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private bool warming;
    public const int SettleFrames = 2;

    private ulong lastHash;
    private int sinceChange;
    private long changedFrame;
    private bool written;
    private bool failed;

    public LayoutDump(string path, Log log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        RemoveLeftTemporaries(this.path);
    }

    // A kill between writing a temporary dump and renaming it leaves "NAME.tmp-<12 hex digits>" beside the dump;
    // only names of that exact form are removed, and never a folder.
    private static void RemoveLeftTemporaries(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, name + ".tmp-*"))
            {
                string id = Path.GetFileName(entry)[(name.Length + 5)..];
                if (id.Length != 12 || !id.All(char.IsAsciiHexDigitLower) || Directory.Exists(entry)) continue;
                File.Delete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public int Writes { get; private set; }

    /// <summary>True while the frames after a change are still to be written: the loop must run them.</summary>
    public bool Settling => written && sinceChange < SettleFrames;

    /// <summary>A file that already holds something else is not the dump's to replace; one this large is no dump either.</summary>
    public const int MaxDumpBytes = 16 << 20;

    /// <summary>
    /// Null when the dump may be written at the path, else why not: it must name a new file in a folder that
    /// exists, or a regular file that already holds a layout dump. A mistyped folder is refused rather than made.
    /// </summary>
    public static string? ProblemWith(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{Log.Quote(path, Log.MaxPathQuote)} is not a usable path ({e.Message})";
        }
        string shown = Log.Quote(full, Log.MaxPathQuote);
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"the folder of {shown} does not exist";
        return ProblemWithTarget(full, shown, checkContent: true);
    }

    private static string? ProblemWithTarget(string full, string shown, bool checkContent)
    {
        FileSystemInfo info = new FileInfo(full);
        if (info.LinkTarget is not null) return $"{shown} is a link, which the dump would replace";
        switch (RegularFile.KindOf(full))
        {
            case FileKind.Missing: return null;
            case FileKind.Folder: return $"{shown} is a folder";
            case FileKind.Other: return $"{shown} is not a regular file";
        }
        if (checkContent && !HoldsADump(full)) return $"{shown} holds something other than a layout dump, and is never replaced";
        return null;
    }

    private static bool HoldsADump(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.WithoutBom(RegularFile.ReadAllBytes(path, MaxDumpBytes)));
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("scene", out var scene) && scene.ValueKind == JsonValueKind.String
                && root.TryGetProperty("window", out var window) && window.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("elements", out var list) && list.ValueKind == JsonValueKind.Array;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Describes the frame and rewrites the file if anything moved, appeared, disappeared or changed text, or the
    /// count of inputs handled (key and button releases, wheel notches, up to and including this frame's) moved, or
    /// the glyphs of the text sizes on screen finished warming (<paramref name="warming"/>: some are still to come).
    /// </summary>
    public void Update(Runtime runtime, in Letterbox box, long inputs = 0, bool warming = false)
    {
        runtime.Describe(elements);
        string scene = runtime.Scenes.Current ?? "";
        ulong h = Mix(Mix(Mix(Hash(scene, box, elements), (ulong)inputs), (ulong)runtime.Route.HandChanges), warming ? 5UL : 6UL);
        this.warming = warming;
        bool changed = !written || h != lastHash;
        if (changed) changedFrame = runtime.Frame;
        sinceChange = changed ? 0 : sinceChange + 1;
        if (!changed && sinceChange > SettleFrames) return;
        lastHash = h;
        written = true;
        Write(scene, runtime.Frame, inputs, runtime.Route.Hand, box);
    }

    private static ulong Hash(string scene, in Letterbox box, List<ElementInfo> elements)
    {
        // FNV-1a over what the file would say; the frame number is left out on purpose.
        ulong h = 14695981039346656037UL;
        h = Mix(h, scene);
        h = Mix(h, (ulong)(uint)box.WindowWidth << 32 | (uint)box.WindowHeight);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            h = Mix(h, e.Name);
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(e.Rect.x) << 32 | BitConverter.SingleToUInt32Bits(e.Rect.y));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(e.Rect.width) << 32 | BitConverter.SingleToUInt32Bits(e.Rect.height));
            h = Mix(h, e.Visible ? 1UL : 2UL);
            h = e.Text is null ? Mix(h, 3UL) : Mix(Mix(h, e.Text), BitConverter.SingleToUInt32Bits(e.TextPixels));
        }
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        return h * 1099511628211UL;
    }

    private static ulong Mix(ulong h, string s)
    {
        for (int i = 0; i < s.Length; i++) h = Mix(h, s[i]);
        return Mix(h, (ulong)(uint)s.Length | 1UL << 40);
    }

    private void Write(string scene, long frame, long inputs, DeviceInHand hand, in Letterbox box)
    {
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", scene);
            w.WriteNumber("frame", frame);
            w.WriteNumber("changed", changedFrame);
            w.WriteNumber("input", inputs);
            w.WriteBoolean("warming", warming);
            // The device the prompts name: "keyboard", or the controller's family.
            w.WriteString("hand", hand.Controller ? hand.Family.ToString() : "keyboard");
            w.WriteStartObject("window");
            w.WriteNumber("width", box.WindowWidth);
            w.WriteNumber("height", box.WindowHeight);
            w.WriteEndObject();
            w.WriteStartArray("elements");
            for (int i = 0; i < elements.Count; i++)
            {
                var e = elements[i];
                var (x, y, width, height) = box.RectToWindow(e.Rect.x, e.Rect.y, e.Rect.width, e.Rect.height);
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteString("path", e.Path);
                w.WriteNumber("x", Round(x));
                w.WriteNumber("y", Round(y));
                w.WriteNumber("width", Round(width));
                w.WriteNumber("height", Round(height));
                w.WriteBoolean("visible", e.Visible);
                if (e.Text is not null)
                {
                    w.WriteString("text", e.Text);
                    w.WriteNumber("textPx", Round(GlyphHeight.InWindow(e.TextPixels, box.Scale)));
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            // Checked again before each write: what stands at the path may have changed since the start. Its
            // content is read only until the dump has written it once; after that it is this dump's own file.
            if (ProblemWithTarget(path, Log.Quote(path, Log.MaxPathQuote), checkContent: Writes == 0) is string problem)
                throw new IOException(problem);
            // A fresh name, created exclusively: a link or a FIFO planted beside the dump is never opened.
            string temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..12];
            try
            {
                using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    f.Write(buffer.WrittenSpan);
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
            Writes++;
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per failing stretch, not once a frame.
            if (!failed) log.Warning($"The layout dump {Log.Quote(path, Log.MaxPathQuote)} cannot be written: {e.Message}");
            failed = true;
            written = false;
        }
    }

    private static double Round(float v) => Math.Round(v, 1);
}
