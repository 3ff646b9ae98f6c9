/*
 * Rectangle arithmetic for drawing and layout dumps, where scroll views narrow the clip passed to
 * their children through Intersect.
 */
using System.Numerics;

namespace DigitFit.Engine;

/// <summary>An axis-aligned rectangle; (x, y) is its lower-left corner in a y-up space.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so touching rectangles both contain a shared edge point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Disjoint spans clamp to zero size: x 0..2 against 5..9 gives max(0, 2 - 5) = 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public RectF Scale(float s) => new(x * s, y * s, width * s, height * s);

    /// <summary>
    /// Finite bounds keep xMax at 1e9 rather than NaN.
    /// </summary>
    public static readonly RectF Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
