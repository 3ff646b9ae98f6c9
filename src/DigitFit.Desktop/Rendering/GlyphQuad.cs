using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>One glyph of a laid-out line: where in the atlas it is and where it sits from the line's origin.</summary>
public readonly record struct GlyphQuad(Texture2D Texture, Rectangle Source, Vector2 Offset, Vector2 Scale);
