using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// The bundled font family, regular and bold, at whole pixel sizes. Every size is warmed with the characters the
/// game shows the first time it is asked for, so a scene's first frame does not stall on glyph rasterising.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int AtlasSize = 2048;
    public const int MaxPixels = 400;

    // Digits first: the board and the counters are mostly digits. Then every printable ASCII character.
    private const string WarmText = "0123456789/ !\"#$%&'()*+,-.:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly DynamicSpriteFont?[] regularSizes = new DynamicSpriteFont?[MaxPixels + 1];
    private readonly DynamicSpriteFont?[] boldSizes = new DynamicSpriteFont?[MaxPixels + 1];

    private FontLibrary(byte[] regularData, byte[] boldData)
    {
        regular = Create(regularData);
        bold = Create(boldData);
    }

    /// <summary>Loads the two font files from a folder; a missing or unreadable file is a <see cref="FontMissingException"/>.</summary>
    public static FontLibrary Load(string folder) => new(Read(folder, RegularFile), Read(folder, BoldFile));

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

    private static FontSystem Create(byte[] data)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize, PremultiplyAlpha = true });
        try
        {
            fs.AddFont(data);
        }
        catch (Exception e)
        {
            throw new FontMissingException($"a bundled font file is not a usable TrueType font ({e.Message})", e);
        }
        return fs;
    }

    /// <summary>The font at a whole pixel size (clamped to 1..<see cref="MaxPixels"/>), warmed through the batch on first use.</summary>
    public DynamicSpriteFont Get(bool isBold, int pixels, IFontStashRenderer batch)
    {
        pixels = Math.Clamp(pixels, 1, MaxPixels);
        var sizes = isBold ? boldSizes : regularSizes;
        var font = sizes[pixels];
        if (font is null)
        {
            font = (isBold ? bold : regular).GetFont(pixels);
            sizes[pixels] = font;
            // Drawn far outside the viewport: the glyphs go into the atlas now, nothing shows.
            font.DrawText(batch, WarmText, new Vector2(-100000, -100000), Color.White);
        }
        return font;
    }

    /// <summary>Forgets every size and empties the atlases, e.g. after a resize changed every size on screen.</summary>
    public void Reset()
    {
        Array.Clear(regularSizes);
        Array.Clear(boldSizes);
        regular.Reset();
        bold.Reset();
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
