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

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
}
