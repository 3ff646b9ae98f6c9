using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// Where a procedural sprite is drawn from: its texture (the shared atlas, as a rule), its rectangle in it, how
/// many texels at each corner keep their shape when stretched, how far in from each side every texel is opaque
/// (<see cref="SpritePixels.OpaqueInset"/>) and whether the part inside the corners is one colour.
/// </summary>
public readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source, int Corner, int OpaqueInset = -1, bool UniformMiddle = false);
