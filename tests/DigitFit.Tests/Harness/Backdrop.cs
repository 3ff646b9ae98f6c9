using DigitFit.Engine;

namespace DigitFit.Tests;

/// <summary>
/// What a text of a frame's draw list reads against: the colour drawn behind it, worked out from the list as the
/// renderer paints it (black under the picture, then every sprite before the text that covers the point, each blended
/// by its alpha and its shape's coverage there), and the contrast of the two as the accessibility guidelines measure it.
/// </summary>
public static class Backdrop
{
    /// <summary>The window height at which a text's size is judged: the commonest laptop screen, the smallest common one.</summary>
    public const float JudgedWindowHeight = 768;

    /// <summary>Glyphs at least this tall in window pixels are large text, which needs 3:1 rather than 4.5:1.</summary>
    public const float LargeTextPixels = 24;

    public static (float R, float G, float B) At(List<DrawItem> items, int upTo, float x, float y)
    {
        (float R, float G, float B) c = (0, 0, 0);
        for (int i = 0; i < upTo; i++)
        {
            var item = items[i];
            if (item.Kind != DrawKind.Sprite || !Inside(item.Rect, x, y) || !Inside(item.Clip, x, y)) continue;
            float coverage = Coverage(item, x, y);
            if (coverage <= 0) continue;
            var (r, g, b, a) = Texel(item, y);
            float alpha = coverage * a * item.Color.a / 255f;
            c = Mix(c, (r * item.Color.r / 255f, g * item.Color.g / 255f, b * item.Color.b / 255f), alpha);
        }
        return c;
    }

    /// <summary>
    /// Whether something drawn after the text covers its whole box at least half opaquely (a dialog's shade, an ad
    /// card): such a text is not there to be read.
    /// </summary>
    public static bool Covered(List<DrawItem> items, int text)
    {
        var box = items[text].Rect.Intersect(items[text].Clip);
        for (int i = text + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != DrawKind.Sprite || item.Color.a < 128) continue;
            var r = item.Rect.Intersect(item.Clip);
            if (r.x <= box.x && r.y <= box.y && r.xMax >= box.xMax && r.yMax >= box.yMax && Coverage(item, box.center.X, box.center.Y) > 0) return true;
        }
        return false;
    }

    /// <summary>A text's colour as it shows over the backdrop, its alpha blended in.</summary>
    public static (float R, float G, float B) Over((float R, float G, float B) back, Color32 text) =>
        Mix(back, (text.r, text.g, text.b), text.a / 255f);

    public static double Ratio((float R, float G, float B) a, (float R, float G, float B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance((float R, float G, float B) c) =>
        0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel)
    {
        double s = Math.Clamp(channel, 0, 255) / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static (float, float, float) Mix((float R, float G, float B) under, (float R, float G, float B) over, float alpha) =>
        (under.R + (over.R - under.R) * alpha, under.G + (over.G - under.G) * alpha, under.B + (over.B - under.B) * alpha);

    private static bool Inside(RectF r, float x, float y) => x >= r.x && x <= r.xMax && y >= r.y && y <= r.yMax;

    // The texture's own colour at that height: every shape is a vertical gradient, white where an end is left unset.
    private static (float R, float G, float B, float A) Texel(DrawItem item, float y)
    {
        var asset = item.Asset;
        if (asset is null) return (255, 255, 255, 1);
        Color32 top = asset.Top == default ? Color32.White : asset.Top, bottom = asset.Bottom == default ? Color32.White : asset.Bottom;
        float t = item.Rect.height <= 0 ? 0 : Math.Clamp((item.Rect.yMax - y) / item.Rect.height, 0, 1);
        return (top.r + (bottom.r - top.r) * t, top.g + (bottom.g - top.g) * t, top.b + (bottom.b - top.b) * t, (top.a + (bottom.a - top.a) * t) / 255f);
    }

    // How much of the pixel the shape covers: rounded rectangles keep their corners at the radius scaled as drawn,
    // discs fill their ellipse, outlines only their stroke; icons are left out (no text sits on one).
    private static float Coverage(DrawItem item, float x, float y)
    {
        var asset = item.Asset;
        if (asset is null) return 1;
        var r = item.Rect;
        float scale = Math.Min(r.width / asset.Width, r.height / asset.Height);
        float px = Math.Abs(x - r.center.X) - r.width / 2, py = Math.Abs(y - r.center.Y) - r.height / 2;
        switch (asset.Shape)
        {
            case SpriteShape.Circle:
            {
                float dx = (x - r.center.X) / (r.width / 2), dy = (y - r.center.Y) / (r.height / 2);
                return dx * dx + dy * dy <= 1 ? 1 : 0;
            }
            case SpriteShape.RoundedRect or SpriteShape.Gradient:
                return RoundedDistance(px, py, asset.Radius * scale) <= 0 ? 1 : 0;
            case SpriteShape.RoundedOutline:
            {
                float d = RoundedDistance(px, py, asset.Radius * scale);
                return d <= 0 && d >= -asset.Stroke * scale ? 1 : 0;
            }
            default:
                return 0;
        }
    }

    // The signed distance to a box's rounded edge, from the point's distances past the box's half sides.
    private static float RoundedDistance(float px, float py, float radius)
    {
        float qx = px + radius, qy = py + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>
    /// The points a text's glyphs cover, along the middle of its line: its start, middle and end, the width taken from
    /// its length (a wide box holds a short text where its alignment puts it).
    /// </summary>
    public static IEnumerable<(float X, float Y)> Points(DrawItem text)
    {
        var r = text.Rect;
        float width = Math.Min(r.width, Math.Max(1, text.Text!.Length * text.FontPixels * 0.55f));
        float left = text.Align switch
        {
            TextAlign.Left => r.x,
            TextAlign.Right => r.xMax - width,
            _ => r.center.X - width / 2,
        };
        float y = r.center.Y;
        foreach (float k in new[] { 0.1f, 0.5f, 0.9f }) yield return (left + width * k, y);
    }

    /// <summary>How tall the text's glyphs are in a window of the judged height showing this screen.</summary>
    public static float WindowPixels(DrawItem text, float screenHeight) => text.FontPixels * JudgedWindowHeight / screenHeight;
}
