using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>Keeps the glyph quads of a line drawn at the origin, so later frames draw them without the font library.</summary>
public sealed class GlyphRecorder(GraphicsDevice device) : IFontStashRenderer
{
    public GraphicsDevice GraphicsDevice => device;

    public List<GlyphQuad> Quads { get; } = new();

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        Quads.Add(new GlyphQuad(texture, src ?? texture.Bounds, pos, scale));
}
