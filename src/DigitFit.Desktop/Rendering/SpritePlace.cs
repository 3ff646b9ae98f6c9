using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// A sprite on whole window pixels: its outer edges and, drawn in nine slices (<see cref="Sliced"/>), where its
/// corners end; a plain quad (<see cref="Plain"/>) has no texture of its own. Also where it paints opaquely and
/// where in one colour, which decide what it hides and how it may be cut.
/// </summary>
public readonly record struct SpritePlace(int X0, int X1, int X2, int X3, int Y0, int Y1, int Y2, int Y3, bool Plain, bool Sliced, SpriteTexture Entry)
{
    public Rectangle Outer => new(X0, Y0, X3 - X0, Y3 - Y0);
    public Rectangle Middle => new(X1, Y1, X2 - X1, Y2 - Y1);

    /// <param name="entry">The sprite's place in its texture; null for a plain quad.</param>
    /// <returns>False when the sprite covers no pixel.</returns>
    public static bool TryOf(in DrawItem item, in Letterbox box, SpriteTexture? entry, out SpritePlace place)
    {
        var (x, y, w, h) = box.RectToWindow(item.Rect.x, item.Rect.y, item.Rect.width, item.Rect.height);
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y), x3 = (int)MathF.Round(x + w), y3 = (int)MathF.Round(y + h);
        place = default;
        if (x3 <= x0 || y3 <= y0) return false;
        if (entry is not SpriteTexture e)
        {
            place = new SpritePlace(x0, x0, x3, x3, y0, y0, y3, y3, true, false, default);
            return true;
        }
        var src = e.Source;
        float s = MathF.Min(w / src.Width, h / src.Height);
        int c = (int)MathF.Round(e.Corner * s);
        float sMax = MathF.Max(w / src.Width, h / src.Height);
        // Stretched evenly (or nothing to keep): one quad is exact.
        if (e.Corner == 0 || c <= 0 || sMax - s < s * 0.01f)
        {
            place = new SpritePlace(x0, x0, x3, x3, y0, y0, y3, y3, false, false, e);
            return true;
        }
        // Nine slices on whole pixels: corners keep their shape, edges and middle stretch, no gaps between slices.
        c = Math.Min(c, Math.Min((x3 - x0) / 2, (y3 - y0) / 2));
        place = new SpritePlace(x0, x0 + c, x3 - c, x3, y0, y0 + c, y3 - c, y3, false, true, e);
        return true;
    }

    /// <summary>
    /// Where the sprite paints every pixel opaquely, drawn in <paramref name="color"/>: the colour opaque (a theme's
    /// colour may carry alpha), and every texel that bilinear filtering reads there opaque, with a pixel to spare.
    /// </summary>
    public Rectangle Opaque(Color32 color)
    {
        if (color.a < 255) return Rectangle.Empty;
        if (Plain) return Outer;
        int k = Entry.OpaqueInset;
        if (k < 0) return Rectangle.Empty;
        if (k == 0) return Outer;
        int dx, dy;
        if (Sliced)
        {
            // The corners' texels [0, Corner) land on [X0, X1): inside them the inset scales as the corner does.
            int tc = Entry.Corner, c = X1 - X0;
            if (k >= tc) return Rectangle.Empty;
            dx = dy = Math.Min(c, (int)MathF.Ceiling((k + 0.5f) * c / tc) + 1);
        }
        else
        {
            // A pixel's centre reads the texels half a texel either side of where it lands.
            dx = (int)MathF.Ceiling((k + 0.5f) * (X3 - X0) / Entry.Source.Width) + 1;
            dy = (int)MathF.Ceiling((k + 0.5f) * (Y3 - Y0) / Entry.Source.Height) + 1;
        }
        int w = X3 - X0 - 2 * dx, h = Y3 - Y0 - 2 * dy;
        return w > 0 && h > 0 ? new Rectangle(X0 + dx, Y0 + dy, w, h) : Rectangle.Empty;
    }

    /// <summary>The part drawn in one colour, which may be cut into pieces: a plain quad, the middle of a filled panel.</summary>
    public Rectangle Uniform()
    {
        if (Plain) return Outer;
        if (!Entry.UniformMiddle) return Rectangle.Empty;
        if (Sliced) return Middle;
        return Entry.Corner == 0 ? Outer : Rectangle.Empty;
    }
}
