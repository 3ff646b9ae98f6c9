using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// Hands the font's glyph quads straight to the renderer's SpriteBatch, through one object made once, so drawing
/// text depends on nothing the font library might build per call.
/// </summary>
public sealed class GlyphBatch(SpriteBatch batch) : IFontStashRenderer
{
    public GraphicsDevice GraphicsDevice => batch.GraphicsDevice;

    /// <summary>Glyph quads drawn since the last <see cref="ResetCount"/>, for the benchmark's like-for-like loop.</summary>
    public int Count { get; private set; }

    public void ResetCount() => Count = 0;

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
        Count++;
        batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
    }
}
