using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The bundled font family, regular and bold, at whole pixel sizes, rasterised into the lower part of the sprite
/// atlas. Both faces live in one font system, the bold one under its own codepoints (<see cref="BoldText"/>), so
/// every glyph of a frame comes from the same texture as the sprites. A size's first frame rasterises only the
/// glyphs it shows; the rest of the characters the game shows are warmed in the frames after (<see cref="WarmNext"/>),
/// so neither the first frame nor a later change of text (a counter, a placed sequence) stalls. Only sizes that stay
/// on screen are warmed: a digit growing and shrinking in a pulse passes through a size a frame, and warming every
/// character of each filled the atlas. Glyphs never spill into atlases of their own: when the glyph part is full
/// the glyphs start afresh in it, so the fonts hold one texture however long the game runs.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int AtlasSize = 2048;
    public const int MaxPixels = 400;

    /// <summary>Where the bold face's characters start: a private-use plane that neither face covers itself.</summary>
    public const int BoldPlane = 0xF0000;

    // What a text on screen may change to without a stall: digits first (the board, the counters and the clocks are
    // mostly digits), then the capitals and the punctuation the game's texts are written in. Lower case and the rest
    // are rasterised when first drawn: warming them too filled twice the atlas on a normal visit.
    private const string WarmText = "0123456789/ :.,-+%!?'()ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private readonly byte[] regularData;
    private readonly byte[] boldData;
    private readonly DynamicSpriteFont?[] regularSizes = new DynamicSpriteFont?[MaxPixels + 1];
    private readonly DynamicSpriteFont?[] boldSizes = new DynamicSpriteFont?[MaxPixels + 1];
    private readonly string boldWarmText = BoldText(WarmText);
    /// <summary>How long a size must stay on screen before its other characters are warmed.</summary>
    public const double WarmAfterSeconds = 0.5;

    // Sizes asked for and not yet warmed, with when they were first asked for; the draw that last used each size.
    private readonly List<(DynamicSpriteFont Font, string Text, bool Bold, int Pixels, long Since)> toWarm = new();
    private readonly long[] regularDrawn = new long[MaxPixels + 1];
    private readonly long[] boldDrawn = new long[MaxPixels + 1];
    // Queued or warmed already; a size dropped from the queue is queued again when it comes back.
    private readonly bool[] regularQueued = new bool[MaxPixels + 1];
    private readonly bool[] boldQueued = new bool[MaxPixels + 1];
    private long draws;
    private FontSystem? system;
    private Texture2D? sharedTexture;
    private Rectangle sharedUsedSpace;
    private bool full;

    private FontLibrary(byte[] regularData, byte[] boldData)
    {
        this.regularData = regularData;
        this.boldData = boldData;
    }

    /// <summary>
    /// Loads and checks the two font files from a folder; a missing, unreadable or unusable file is a
    /// <see cref="FontMissingException"/>, raised before any window opens.
    /// </summary>
    public static FontLibrary Load(string folder)
    {
        var regular = Read(folder, RegularFile);
        var bold = Read(folder, BoldFile);
        Check(regular);
        Check(bold);
        return new FontLibrary(regular, bold);
    }

    private static byte[] Read(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontMissingException($"the font file {path} cannot be read ({e.Message}); the Fonts folder must sit beside the program", e);
        }
    }

    private static void Check(byte[] data)
    {
        try
        {
            new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(data);
        }
        catch (Exception e)
        {
            throw new FontMissingException($"a bundled font file is not a usable TrueType font ({e.Message})", e);
        }
    }

    /// <summary>
    /// Puts the glyphs into the given texture, outside the rectangle its other content uses; without a texture
    /// (measuring only, as in tests) the font system makes atlases of its own when it first draws.
    /// </summary>
    public void UseAtlas(Texture2D? texture, Rectangle usedSpace)
    {
        DisposeSystem();
        sharedTexture = texture;
        sharedUsedSpace = usedSpace;
        full = false;
        var settings = new FontSystemSettings
        {
            TextureWidth = texture?.Width ?? AtlasSize, TextureHeight = texture?.Height ?? AtlasSize, PremultiplyAlpha = true,
            ExistingTexture = texture, ExistingTextureUsedSpace = texture is null ? Rectangle.Empty : usedSpace,
        };
        settings.FontLoader = new FaceLoader(new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings
        {
            KernelWidth = settings.KernelWidth, KernelHeight = settings.KernelHeight, UseOldRasterizer = settings.StbTrueTypeUseOldRasterizer,
        }));
        system = new FontSystem(settings);
        // Marked here, mended between frames (StartAfreshIfFull): the glyph that filled it is on its way to the screen.
        system.CurrentAtlasFull += (_, _) => full = true;
        system.AddFont(regularData);
        system.AddFont(boldData);
        Array.Clear(regularSizes);
        Array.Clear(boldSizes);
        Array.Clear(regularQueued);
        Array.Clear(boldQueued);
        toWarm.Clear();
    }

    /// <summary>
    /// Called before a frame is drawn: when the glyph part of the atlas filled up during an earlier frame, every
    /// size is forgotten and the glyphs start again in the shared atlas; the spilled texture is given back. True
    /// when that happened, so the caller drops what it kept of the old glyphs' places.
    /// </summary>
    public bool StartAfreshIfFull()
    {
        if (!full) return false;
        UseAtlas(sharedTexture, sharedUsedSpace);
        return true;
    }

    /// <summary>True when a glyph found no room in the glyph part of the atlas since the glyphs last started afresh.</summary>
    public bool Full => full;

    /// <summary>Marks the start of a drawn frame; the sizes it asks for count as on screen until the next.</summary>
    public void BeginDraw() => draws++;

    private void DisposeSystem()
    {
        if (system is null) return;
        foreach (var atlas in system.Atlases)
            if (atlas.Texture is Texture2D t && t != sharedTexture) t.Dispose();
        system.Dispose();
        system = null;
    }

    /// <summary>
    /// The font at a whole pixel size (clamped to 1..<see cref="MaxPixels"/>); a size asked for the first time is
    /// queued for warming. Bold text is drawn with this font too, once passed through <see cref="BoldText"/>.
    /// </summary>
    public DynamicSpriteFont Get(bool isBold, int pixels)
    {
        var fs = system ?? throw new InvalidOperationException("the fonts have no atlas yet");
        pixels = Math.Clamp(pixels, 1, MaxPixels);
        var sizes = isBold ? boldSizes : regularSizes;
        (isBold ? boldDrawn : regularDrawn)[pixels] = draws;
        var font = sizes[pixels] ??= fs.GetFont(pixels);
        var queued = isBold ? boldQueued : regularQueued;
        if (!queued[pixels])
        {
            queued[pixels] = true;
            toWarm.Add((font, isBold ? boldWarmText : WarmText, isBold, pixels, System.Diagnostics.Stopwatch.GetTimestamp()));
        }
        return font;
    }

    /// <summary>Warms every queued size at once, on screen long enough or not (a benchmark's yardstick before it runs).</summary>
    public void WarmAll(IFontStashRenderer sink)
    {
        foreach (var next in toWarm) next.Font.DrawText(sink, next.Text, Vector2.Zero, Color.White);
        toWarm.Clear();
    }

    /// <summary>True while some size still has characters to warm.</summary>
    public bool WarmPending => toWarm.Count > 0;

    /// <summary>
    /// Seconds until <see cref="WarmNext"/> has work: 0 when a size is ready (or gone from screen, to be dropped),
    /// else until the first queued size has been on screen long enough; positive infinity when none is queued.
    /// </summary>
    public double SecondsUntilWarm()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double until = double.PositiveInfinity;
        for (int i = 0; i < toWarm.Count; i++)
        {
            var next = toWarm[i];
            if ((next.Bold ? boldDrawn : regularDrawn)[next.Pixels] != draws) return 0;
            until = Math.Min(until, WarmAfterSeconds - System.Diagnostics.Stopwatch.GetElapsedTime(next.Since, now).TotalSeconds);
        }
        return Math.Max(0, until);
    }

    /// <summary>
    /// Rasterises the characters of one queued size into the atlas, drawing them nowhere, once the size has stayed on
    /// screen for <see cref="WarmAfterSeconds"/>; a size the last frame drawn no longer uses is dropped. Called between
    /// frames; the picture does not change, only what the next frames find ready.
    /// </summary>
    public void WarmNext(IFontStashRenderer sink)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < toWarm.Count; i++)
        {
            var next = toWarm[i];
            if ((next.Bold ? boldDrawn : regularDrawn)[next.Pixels] != draws)
            {
                (next.Bold ? boldQueued : regularQueued)[next.Pixels] = false;
                toWarm.RemoveAt(i--);
                continue;
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(next.Since, now).TotalSeconds < WarmAfterSeconds) continue;
            toWarm.RemoveAt(i);
            next.Font.DrawText(sink, next.Text, Vector2.Zero, Color.White);
            return;
        }
    }

    /// <summary>The text as the bold face's characters: each character moved onto <see cref="BoldPlane"/>.</summary>
    public static string BoldText(string text)
    {
        var s = new System.Text.StringBuilder(text.Length * 2);
        foreach (char c in text) s.Append(char.ConvertFromUtf32(BoldPlane + c));
        return s.ToString();
    }

    /// <summary>Forgets every size and empties the glyph part of the atlas, e.g. after a resize changed every size on screen.</summary>
    public void Reset()
    {
        if (system is not null) UseAtlas(sharedTexture, sharedUsedSpace);
    }

    public void Dispose() => DisposeSystem();

    /// <summary>Loads the first face as it is and every later one under <see cref="BoldPlane"/>.</summary>
    private sealed class FaceLoader(IFontLoader inner) : IFontLoader
    {
        private int loaded;

        public IFontSource Load(byte[] data)
        {
            var source = inner.Load(data);
            return loaded++ == 0 ? source : new PlaneSource(source, BoldPlane);
        }
    }

    /// <summary>A face that answers only for its characters moved onto a plane of their own.</summary>
    private sealed class PlaneSource(IFontSource inner, int plane) : IFontSource
    {
        public int? GetGlyphId(int codepoint) =>
            codepoint >= plane && codepoint < plane + 0x10000 ? inner.GetGlyphId(codepoint - plane) : null;

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose() => inner.Dispose();
    }
}
