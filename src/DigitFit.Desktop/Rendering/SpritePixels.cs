using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The pixels of a procedural sprite, RGBA, premultiplied (SpriteBatch's default blend expects that; straight
/// alpha would leave dark fringes on every soft edge). Pure, so the shapes can be checked without a GPU.
/// </summary>
public static class SpritePixels
{
    /// <summary>Stroke of an outline whose asset gives none.</summary>
    public const float DefaultStroke = 2f;

    public static byte[] Render(SpriteAsset asset)
    {
        int w = Math.Max(1, asset.Width), h = Math.Max(1, asset.Height);
        var pixels = new byte[w * h * 4];
        float radius = Math.Clamp(asset.Radius, 0f, MathF.Min(w, h) * 0.5f);
        float stroke = asset.Stroke > 0 ? asset.Stroke : DefaultStroke;
        var half = new Vector2(w * 0.5f, h * 0.5f);

        for (int y = 0; y < h; y++)
        {
            // Row 0 is the top of the texture as SpriteBatch draws it.
            float t = h == 1 ? 0f : (float)y / (h - 1);
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float coverage;
                // Every shape is filled top to bottom; a colour left at default counts as white.
                Color32 c = Lerp(OrWhite(asset.Top), OrWhite(asset.Bottom), t);
                switch (asset.Shape)
                {
                    case SpriteShape.Circle:
                        coverage = Coverage(p.Length() - MathF.Min(w, h) * 0.5f);
                        break;
                    case SpriteShape.RoundedOutline:
                    {
                        float d = RoundedBoxDistance(p, half, radius);
                        coverage = Coverage(d) - Coverage(d + stroke);
                        break;
                    }
                    case SpriteShape.Gradient:
                        coverage = radius > 0 ? Coverage(RoundedBoxDistance(p, half, radius)) : 1f;
                        break;
                    case >= SpriteShape.IconBulb:
                        coverage = IconPixels.Coverage(asset.Shape, p, MathF.Min(w, h) * 0.5f);
                        break;
                    default:
                        coverage = radius > 0 ? Coverage(RoundedBoxDistance(p, half, radius)) : 1f;
                        break;
                }
                float a = Math.Clamp(coverage, 0f, 1f) * c.a / 255f;
                int i = (y * w + x) * 4;
                pixels[i] = ToByte(c.r * a);
                pixels[i + 1] = ToByte(c.g * a);
                pixels[i + 2] = ToByte(c.b * a);
                pixels[i + 3] = ToByte(255f * a);
            }
        }
        return pixels;
    }

    /// <summary>True when every pixel of the sprite is fully opaque: a plain or graded fill without rounded corners.</summary>
    public static bool IsOpaque(SpriteAsset asset) =>
        asset.Shape is SpriteShape.Gradient or SpriteShape.RoundedRect && asset.Radius <= 0
        && OrWhite(asset.Top).a == 255 && OrWhite(asset.Bottom).a == 255;

    /// <summary>
    /// The least k for which every texel at least k texels in from each side is fully opaque (0: all of them), or -1
    /// when no such texel exists (an outline, or a sprite that is see-through all over).
    /// </summary>
    public static int OpaqueInset(byte[] pixels, int w, int h)
    {
        int inset = 0, deepest = (Math.Min(w, h) + 1) / 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (pixels[(y * w + x) * 4 + 3] == 255) continue;
                int ring = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                inset = Math.Max(inset, ring + 1);
            }
        return inset >= deepest ? -1 : inset;
    }

    /// <summary>
    /// True when every texel inside the corners, and the ring of texels around that part that filtering reads, is the
    /// same: that part then draws one colour however it is cut. With no corners, the whole sprite.
    /// </summary>
    public static bool IsUniformInside(byte[] pixels, int w, int h, int corner)
    {
        int from = Math.Max(0, corner - 1);
        if (w - 2 * from <= 0 || h - 2 * from <= 0) return false;
        int first = (from * w + from) * 4;
        for (int y = from; y < h - from; y++)
            for (int x = from; x < w - from; x++)
            {
                int i = (y * w + x) * 4;
                if (pixels[i] != pixels[first] || pixels[i + 1] != pixels[first + 1] || pixels[i + 2] != pixels[first + 2] || pixels[i + 3] != pixels[first + 3]) return false;
            }
        return true;
    }

    private static Color32 OrWhite(Color32 c) => c == default ? Color32.White : c;

    /// <summary>
    /// How many texture pixels from each corner must keep their shape when the sprite is stretched: the radius
    /// and the soft edge beyond it, or 0 when the sprite has no corners to keep.
    /// </summary>
    public static int CornerSize(SpriteAsset asset)
    {
        if (asset.Shape is not (SpriteShape.RoundedRect or SpriteShape.RoundedOutline or SpriteShape.Gradient)) return 0;
        int w = Math.Max(1, asset.Width), h = Math.Max(1, asset.Height);
        float radius = Math.Clamp(asset.Radius, 0f, MathF.Min(w, h) * 0.5f);
        float stroke = asset.Shape == SpriteShape.RoundedOutline ? (asset.Stroke > 0 ? asset.Stroke : DefaultStroke) : 0f;
        if (radius <= 0 && stroke <= 0) return 0;
        int corner = (int)MathF.Ceiling(MathF.Max(radius, stroke)) + 1;
        // Leave the middle at least two texels, so edge slices always have a stretch of edge to draw from.
        return Math.Max(0, Math.Min(corner, (Math.Min(w, h) - 2) / 2));
    }

    /// <summary>Signed distance from a point (relative to the centre) to a rounded box: negative inside.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    // One pixel of soft edge centred on the boundary: anti-aliased, and still sharp at any display scale near 1.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.r + (b.r - a.r) * t), (byte)MathF.Round(a.g + (b.g - a.g) * t),
        (byte)MathF.Round(a.b + (b.b - a.b) * t), (byte)MathF.Round(a.a + (b.a - a.a) * t));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
