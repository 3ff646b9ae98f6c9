/*
 * Prepares a white texture, a font and strings of digits once in the constructor, so that Draw
 * only clears the screen and submits one SpriteBatch pass. The quad and glyph counts are fixed at
 * construction, so another load needs another instance. Draw takes only the offset from the
 * letterbox; sizes and steps stay in unscaled pixels.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The benchmark's yardstick: a plain SpriteBatch frame drawing as many quads and glyphs as the game's last
/// frame did, with none of the game's work. The game's frame cost is quoted against this one.
/// </summary>
public sealed class BareFrameLoop
{
    private const int GlyphsPerLine = 24;
    private const int FontPixels = 20;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly DynamicSpriteFont font;
    private readonly string[] lines;
    private readonly int quads;

    public BareFrameLoop(GraphicsDevice device, FontLibrary fonts, int quads, int glyphs)
    {
        this.device = device;
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new byte[] { 255, 255, 255, 255 });
        this.quads = quads;
        batch = new SpriteBatch(device);
        var warm = new GlyphBatch(batch);
        // Get receives a GlyphBatch over this batch, so the call sits between Begin and End, where
        // drawing through it is allowed.
        batch.Begin();
        font = fonts.Get(false, FontPixels, warm);
        batch.End();
        var text = new List<string>();
        // 50 glyphs become lines of 24, 24 and 2 digits; zero gives no lines.
        for (int left = glyphs; left > 0; left -= GlyphsPerLine)
            text.Add(string.Concat(Enumerable.Range(0, Math.Min(left, GlyphsPerLine)).Select(i => (char)('0' + i % 10))));
        lines = text.ToArray();
    }

    public void Draw(in Letterbox box)
    {
        device.Clear(Renderer.BarColor);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // Ten quads a row, 40 rows: quad 57 lands at (140, 100) from the offset, and quad 400
        // covers quad 0 again.
        for (int i = 0; i < quads; i++)
            batch.Draw(white, new Rectangle(box.OffsetX + i % 10 * 20, box.OffsetY + i / 10 % 40 * 20, 18, 18), Color.White);
        for (int i = 0; i < lines.Length; i++)
            font.DrawText(batch, lines[i], new Vector2(box.OffsetX, box.OffsetY + i % 40 * 20), Color.White);
        batch.End();
    }
}
