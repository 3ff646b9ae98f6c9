using DigitFit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The procedural sprites in one atlas texture whose lower part holds the font's glyphs (<see cref="FontLibrary"/>),
/// so a frame of sprites and text is drawn from a single texture and SpriteBatch need not flush between them. Each
/// sprite is drawn into the atlas the first time it is asked for, so start-up renders only what the title shows.
/// The atlas starts at <see cref="FirstSize"/> (what the title needs) and doubles, up to <see cref="MaxSize"/>, when
/// its sprite rows or its glyph part fill: between frames, the sprites in use are drawn again into the larger one and
/// the glyphs start afresh in it. A full-size atlas keeps what it did before it could grow: glyphs start afresh in
/// it, and a sprite with no room left gets a texture of its own.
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
    public SpriteTextures(GraphicsDevice device, FontLibrary? fonts, IReadOnlyDictionary<SpriteAsset, byte[]>? rendered = null, int size = FirstSize)
    {
        this.device = device;
        this.fonts = fonts;
        this.rendered = rendered ?? new Dictionary<SpriteAsset, byte[]>();
        Atlas = NewAtlas(Math.Clamp(size, FirstSize, MaxSize));
        fonts?.UseAtlas(Atlas, SpriteArea);
    }

    public Texture2D Atlas { get; private set; }

    /// <summary>
    /// Times the atlas has grown or its glyphs started afresh, each giving back textures (the old atlas, spilled glyphs,
    /// sprites of their own). The framework deletes a texture only after two more frames have been presented.
    /// </summary>
    public int Renewals { get; private set; }

    /// <summary>Texels of plain white inside a white block: a solid quad of any colour.</summary>
    public Rectangle WhiteSource { get; } = new(1, 1, WhiteBlock - 2, WhiteBlock - 2);

    /// <summary>Rows at the top of an atlas of this size kept for sprites; the glyphs fill the rest.</summary>
    public static int SpriteRowsFor(int size) => Math.Min(size / 2, 512);

    /// <summary>The atlas rectangle the glyphs must leave alone.</summary>
    public Rectangle SpriteArea => new(0, 0, Atlas.Width, SpriteRowsFor(Atlas.Height));

    /// <summary>True when the last frame filled the sprite rows or the glyph part and the atlas can still grow.</summary>
    public bool GrowthWanted => Atlas.Width < MaxSize && (spritesFull || fonts is { Full: true });

    /// <summary>
    /// Called before a frame is drawn, where no batch still draws from the atlas: grows it when the last frame filled
    /// it, or else lets the glyphs start afresh in a full-size one. True when either happened, so the caller drops
    /// what it kept of the glyphs' places.
    /// </summary>
    public bool BeforeFrame()
    {
        if (GrowthWanted) Grow();
        else if (fonts?.StartAfreshIfFull() != true) return false;
        Renewals++;
        return true;
    }

    private Texture2D NewAtlas(int size)
    {
        var atlas = new Texture2D(device, size, size, false, SurfaceFormat.Color);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        atlas.SetData(0, new Rectangle(0, 0, WhiteBlock, WhiteBlock), white, 0, white.Length);
        shelfX = WhiteBlock;
        shelfY = 0;
        shelfHeight = WhiteBlock;
        spritesFull = false;
        return atlas;
    }

    /// <summary>
    /// Twice the size: the sprites are placed again as they are next asked for, the glyphs rasterised again as they
    /// are next drawn, and the old atlas (with any texture a sprite or a glyph spilled into) is given back.
    /// </summary>
    private void Grow()
    {
        var old = Atlas;
        Atlas = NewAtlas(Math.Min(MaxSize, old.Width * 2));
        fonts?.UseAtlas(Atlas, SpriteArea);
        old.Dispose();
        foreach (var t in ownTextures) t.Dispose();
        ownTextures.Clear();
        byValue.Clear();
        byReference.Clear();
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
        if (pw > size || shelfY + ph > SpriteRowsFor(size))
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
