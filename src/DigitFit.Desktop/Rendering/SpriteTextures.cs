using DigitFit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The procedural sprites in one atlas texture whose lower part holds the font's glyphs (<see cref="FontLibrary"/>),
/// so a frame of sprites and text is drawn from a single texture and SpriteBatch need not flush between them. Each
/// sprite is drawn into the atlas the first time it is asked for, so start-up renders only what the title shows.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const int AtlasSize = FontLibrary.AtlasSize;

    /// <summary>Rows at the top of the atlas kept for sprites; the glyphs fill the rest.</summary>
    public const int SpriteRows = 512;

    // Each sprite's edge texels repeated this far around it, so bilinear filtering at a stretched edge sees the
    // sprite's own colour (as clamping did with a texture of its own), never a neighbour's.
    private const int Pad = 2;
    private const int WhiteBlock = 4;

    private readonly GraphicsDevice device;
    private readonly IReadOnlyDictionary<SpriteAsset, byte[]> rendered;
    // Looked up by reference every draw (cheap); equal assets made twice still share one place.
    private readonly Dictionary<SpriteAsset, SpriteTexture> byReference = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SpriteAsset, SpriteTexture> byValue = new();
    private readonly List<Texture2D> ownTextures = new();
    private int shelfX = WhiteBlock, shelfY, shelfHeight = WhiteBlock;

    /// <param name="rendered">Pixels of some sprites made ahead of time (off the window's thread); the rest are made here.</param>
    public SpriteTextures(GraphicsDevice device, IReadOnlyDictionary<SpriteAsset, byte[]>? rendered = null)
    {
        this.device = device;
        this.rendered = rendered ?? new Dictionary<SpriteAsset, byte[]>();
        Atlas = new Texture2D(device, AtlasSize, AtlasSize, false, SurfaceFormat.Color);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        Atlas.SetData(0, new Rectangle(0, 0, WhiteBlock, WhiteBlock), white, 0, white.Length);
    }

    public Texture2D Atlas { get; }

    /// <summary>Texels of plain white inside a white block: a solid quad of any colour.</summary>
    public Rectangle WhiteSource { get; } = new(1, 1, WhiteBlock - 2, WhiteBlock - 2);

    /// <summary>The atlas rectangle the glyphs must leave alone.</summary>
    public static Rectangle SpriteArea => new(0, 0, AtlasSize, SpriteRows);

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
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        if (shelfX + pw > AtlasSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (pw > AtlasSize || shelfY + ph > SpriteRows)
        {
            // The sprite rows are full: a texture of its own still draws right, at the cost of a flush.
            var own = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            own.SetData(pixels);
            ownTextures.Add(own);
            return new SpriteTexture(own, new Rectangle(0, 0, w, h), corner);
        }
        var padded = Extrude(pixels, w, h);
        Atlas.SetData(0, new Rectangle(shelfX, shelfY, pw, ph), padded, 0, padded.Length);
        var source = new Rectangle(shelfX + Pad, shelfY + Pad, w, h);
        shelfX += pw;
        shelfHeight = Math.Max(shelfHeight, ph);
        return new SpriteTexture(Atlas, source, corner);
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
