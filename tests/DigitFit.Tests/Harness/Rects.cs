using DigitFit.Engine;

namespace DigitFit.Tests;

/// <summary>How two screen rectangles stand to each other, with half a pixel allowed for rounding.</summary>
public static class Rects
{
    public static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    public static bool Overlap(RectF a, RectF b) =>
        a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
