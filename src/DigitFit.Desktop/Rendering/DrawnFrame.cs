using FontStashSharp;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>One frame as the renderer drew it: every sprite quad and every line of text, in window pixels.</summary>
public sealed class DrawnFrame
{
    public List<(Rectangle Rect, Color Color)> Quads { get; } = new();
    public List<(DynamicSpriteFont Font, string Text, Vector2 At, Color Color)> Texts { get; } = new();

    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
    }
}
