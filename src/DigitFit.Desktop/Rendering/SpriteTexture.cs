using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>A procedural sprite's texture and how many texels at each corner keep their shape when stretched.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, int Corner);
