using DigitFit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The procedural sprites in one atlas texture whose lower part holds the font's glyphs (<see cref="FontLibrary"/>),
/// so a frame of sprites and text is drawn from a single texture and SpriteBatch need not flush between them. Each
/// sprite is drawn into the atlas the first time it is asked for, so start-up renders only what the title shows.
/// The atlas is sized for the window (<see cref="SizeFor"/>) and grows, up to <see cref="MaxSize"/> square, only
/// when one screen's sprites or glyphs do not fit: first twice as tall, where both parts get twice the room (at half
/// the memory of doubling both sides), then square. Between frames, the sprites in use are drawn again into the
/// larger one and the glyphs start afresh in it. A part that fills slowly, over many screens, starts afresh in the
/// same atlas instead; a sprite with no room left meanwhile gets a texture of its own.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const int FirstSize = 1024;
    public const int MaxSize = FontLibrary.AtlasSize;

    // Each sprite's edge texels repeated this far around it, so bilinear filtering at a stretched edge sees the
    // sprite's own colour (as clamping did with a texture of its own), never a neighbour's.
    private const int Pad = 2;
    private const int WhiteBlock = 4;

    private readonly GraphicsDevice device;
    private readonly FontLibrary? fonts;
    private readonly IReadOnlyDictionary<SpriteAsset, byte[]> rendered;
    // Looked up by reference every draw (cheap); equal assets made twice still share one place.
    private readonly Dictionary<SpriteAsset, SpriteTexture> byReference = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SpriteAsset, SpriteTexture> byValue = new();
    private readonly List<Texture2D> ownTextures = new();
    private int shelfX, shelfY, shelfHeight;
    private bool spritesFull;

    /// <param name="fonts">The glyphs to keep in the atlas beside the sprites (none: sprites only).</param>
    /// <param name="rendered">Pixels of some sprites made ahead of time (off the window's thread); the rest are made here.</param>
    /// <param name="size">The atlas to start with (see <see cref="SizeFor"/>), within the first and the largest.</param>
    public SpriteTextures(GraphicsDevice device, FontLibrary? fonts, IReadOnlyDictionary<SpriteAsset, byte[]>? rendered = null, (int Width, int Height)? size = null)
    {
        this.device = device;
        this.fonts = fonts;
        this.rendered = rendered ?? new Dictionary<SpriteAsset, byte[]>();
        var (width, height) = size ?? (FirstSize, FirstSize);
        Atlas = NewAtlas(Math.Clamp(width, FirstSize, MaxSize), Math.Clamp(height, FirstSize, MaxSize));
        SpritesAfresh();
        fonts?.UseAtlas(Atlas, SpriteArea);
    }

    public Texture2D Atlas { get; private set; }

    /// <summary>
    /// The atlas that holds what a normal visit shows (title, packs, a level grid, a board, the statistics, the daily
    /// screen) in a window with this many times the phone screen's pixels, so it does not grow on the way: the
    /// sprites fill a square first atlas's rows in any window, and the glyphs of every size shown grow with the
    /// window's area. Measured with the memory benchmark.
    /// </summary>
    public static (int Width, int Height) SizeFor(double areaToPhone) => areaToPhone <= 2.3 ? (FirstSize, 2 * FirstSize) : (MaxSize, MaxSize);

    /// <summary>Why the atlas last grew, for the log.</summary>
    public string GrewFor { get; private set; } = "";

    /// <summary>
    /// Times the atlas has grown or its glyphs started afresh, each giving back textures (the old atlas, spilled glyphs,
    /// sprites of their own). The framework deletes a texture only after two more frames have been presented.
    /// </summary>
    public int Renewals { get; private set; }

    /// <summary>Texels of plain white inside a white block: a solid quad of any colour.</summary>
    public Rectangle WhiteSource { get; } = new(1, 1, WhiteBlock - 2, WhiteBlock - 2);

    /// <summary>
    /// Rows at the top of an atlas of this size kept for sprites; the glyphs fill the rest. A tall atlas gives each
    /// part half; a square one the sprites up to 512 rows.
    /// </summary>
    public static int SpriteRowsFor(int width, int height) => width < height ? height / 2 : Math.Min(height / 2, 512);

    /// <summary>The atlas rectangle the glyphs must leave alone.</summary>
    public Rectangle SpriteArea => new(0, 0, Atlas.Width, SpriteRowsFor(Atlas.Width, Atlas.Height));

    /// <summary>
    /// How soon after the atlas last grew or started afresh a part must fill again for the atlas to grow: that soon,
    /// what fills it is one screen's own need. A part filled more slowly holds the leftovers of many screens over a
    /// long session, and starts afresh in the same atlas instead (a growth would stay for the rest of the session).
    /// </summary>
    public static readonly TimeSpan OneScreen = TimeSpan.FromSeconds(3);

    private long renewedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    private bool PartFull => spritesFull || fonts is { Full: true };

    private bool CanGrow => Atlas.Width < MaxSize || Atlas.Height < MaxSize;

    private bool FilledSoon => System.Diagnostics.Stopwatch.GetElapsedTime(renewedAt) < OneScreen;

    /// <summary>True when the last frame filled the sprite rows or the glyph part soon after the last renewal and the atlas can still grow.</summary>
    public bool GrowthWanted => PartFull && CanGrow && FilledSoon;

    /// <summary>
    /// Called before a frame is drawn, where no batch still draws from the atlas: when the last frame filled a part,
    /// grows the atlas (<see cref="GrowthWanted"/>), or else lets the full part start afresh in the same one. True
    /// when either happened, so the caller drops what it kept of the glyphs' places.
    /// </summary>
    public bool BeforeFrame()
    {
        if (!PartFull) return false;
        if (GrowthWanted) Grow();
        else
        {
            if (spritesFull) SpritesAfresh();
            fonts?.StartAfreshIfFull();
        }
        renewedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Renewals++;
        return true;
    }

    // The sprites are placed again as they are next asked for; the glyphs below them stay.
    private void SpritesAfresh()
    {
        foreach (var t in ownTextures) t.Dispose();
        ownTextures.Clear();
        byValue.Clear();
        byReference.Clear();
        shelfX = WhiteBlock;
        shelfY = 0;
        shelfHeight = WhiteBlock;
        spritesFull = false;
    }

    private Texture2D NewAtlas(int width, int height)
    {
        var atlas = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        atlas.SetData(0, new Rectangle(0, 0, WhiteBlock, WhiteBlock), white, 0, white.Length);
        return atlas;
    }

    /// <summary>
    /// Twice as tall, or twice as wide once as tall as it gets: the sprites are placed again as they are next asked
    /// for, the glyphs rasterised again as they are next drawn, and the old atlas (with any texture a sprite or a glyph
    /// spilled into) is given back.
    /// </summary>
    private void Grow()
    {
        var old = Atlas;
        int height = Math.Min(MaxSize, old.Height * 2);
        int width = height == old.Height ? Math.Min(MaxSize, old.Width * 2) : old.Width;
        GrewFor = spritesFull ? "the sprites filled their rows" : "the glyphs filled their part";
        Atlas = NewAtlas(width, height);
        SpritesAfresh();
        fonts?.UseAtlas(Atlas, SpriteArea);
        old.Dispose();
    }

    public SpriteTexture Get(SpriteAsset asset)
    {
        if (byReference.TryGetValue(asset, out var e)) return e;
        if (!byValue.TryGetValue(asset, out e))
        {
            e = Place(asset);
            byValue[asset] = e;
        }
        byReference[asset] = e;
        return e;
    }

    private SpriteTexture Place(SpriteAsset asset)
    {
        int w = Math.Max(1, asset.Width), h = Math.Max(1, asset.Height);
        var pixels = rendered.TryGetValue(asset, out var made) ? made : SpritePixels.Render(asset);
        int corner = SpritePixels.CornerSize(asset);
        int inset = SpritePixels.OpaqueInset(pixels, w, h);
        bool uniform = SpritePixels.IsUniformInside(pixels, w, h, corner);
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        int size = Atlas.Width;
        if (shelfX + pw > size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (pw > size || shelfY + ph > SpriteArea.Height)
        {
            // The sprite rows are full: a texture of its own draws right, at the cost of a flush, until the atlas grows.
            spritesFull = true;
            var own = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            own.SetData(pixels);
            ownTextures.Add(own);
            return new SpriteTexture(own, new Rectangle(0, 0, w, h), corner, inset, uniform);
        }
        var padded = Extrude(pixels, w, h);
        Atlas.SetData(0, new Rectangle(shelfX, shelfY, pw, ph), padded, 0, padded.Length);
        var source = new Rectangle(shelfX + Pad, shelfY + Pad, w, h);
        shelfX += pw;
        shelfHeight = Math.Max(shelfHeight, ph);
        return new SpriteTexture(Atlas, source, corner, inset, uniform);
    }

    /// <summary>The pixels with a border of <see cref="Pad"/> texels copied from the nearest edge texel.</summary>
    public static byte[] Extrude(byte[] pixels, int w, int h)
    {
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        var padded = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - Pad, 0, h - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - Pad, 0, w - 1);
                Buffer.BlockCopy(pixels, (sy * w + sx) * 4, padded, (y * pw + x) * 4, 4);
            }
        }
        return padded;
    }

    public void Dispose()
    {
        foreach (var t in ownTextures) t.Dispose();
        ownTextures.Clear();
        byValue.Clear();
        byReference.Clear();
        Atlas.Dispose();
    }
}
