using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// Where a procedural sprite is drawn from: its texture (the shared atlas, as a rule), its rectangle in it, and how
/// many texels at each corner keep their shape when stretched.
/// </summary>
public readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source, int Corner);
