using DigitFit.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.WindowBench;

/// <summary>
/// The benchmark's yardsticks: a plain SpriteBatch frame with none of the game's work, one batch of quads from a
/// white texture, then the text. <see cref="Replay"/> draws the very rectangles and lines of a frame the game drew
/// (the same fill, the same glyphs); <see cref="SameCount"/> draws as many small quads and glyphs.
/// </summary>
public sealed class BareFrameLoop : IDisposable
{
    private const int GlyphsPerLine = 24;
    private const int FontPixels = 20;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly DrawnFrame frame = new();

    private BareFrameLoop(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new byte[] { 255, 255, 255, 255 });
    }

    public string Name { get; private init; } = "";

    /// <summary>The game's frame as drawn: every quad at its size and colour, every line of text at its place.</summary>
    public static BareFrameLoop Replay(GraphicsDevice device, DrawnFrame drawn)
    {
        var loop = new BareFrameLoop(device) { Name = "bare, same quads" };
        loop.frame.Quads.AddRange(drawn.Quads);
        loop.frame.Texts.AddRange(drawn.Texts);
        return loop;
    }

    /// <summary>As many 18-pixel quads and 20-pixel digits as the game's frame had quads and glyphs.</summary>
    public static BareFrameLoop SameCount(GraphicsDevice device, FontLibrary fonts, in Letterbox box, int quads, int glyphs)
    {
        var loop = new BareFrameLoop(device) { Name = "bare, as many small" };
        var font = fonts.Get(false, FontPixels);
        var sink = new GlyphSink(device);
        fonts.WarmAll(sink);
        for (int i = 0; i < quads; i++)
            loop.frame.Quads.Add((new Rectangle(box.OffsetX + i % 10 * 20, box.OffsetY + i / 10 % 40 * 20, 18, 18), Color.White));
        int line = 0;
        for (int left = glyphs; left > 0; left -= GlyphsPerLine, line++)
        {
            string text = string.Concat(Enumerable.Range(0, Math.Min(left, GlyphsPerLine)).Select(i => (char)('0' + i % 10)));
            loop.frame.Texts.Add((font, text, new Vector2(box.OffsetX, box.OffsetY + line % 40 * 20), Color.White));
        }
        return loop;
    }

    public void Draw()
    {
        device.Clear(Renderer.BarColor);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var quads = frame.Quads;
        for (int i = 0; i < quads.Count; i++) batch.Draw(white, quads[i].Rect, quads[i].Color);
        var texts = frame.Texts;
        for (int i = 0; i < texts.Count; i++) texts[i].Font.DrawText(batch, texts[i].Text, texts[i].At, texts[i].Color);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
