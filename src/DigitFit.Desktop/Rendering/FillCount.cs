using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>The window pixels a quad fills: those whose centres lie inside it (as a rasteriser decides), within the scissor.</summary>
public static class FillCount
{
    public static long Pixels(float x, float y, float width, float height, Rectangle scissor)
    {
        // A centre on the left or top edge is inside, on the right or bottom edge outside.
        int x0 = Math.Max((int)MathF.Ceiling(x - 0.5f), scissor.Left), x1 = Math.Min((int)MathF.Ceiling(x + width - 0.5f), scissor.Right);
        int y0 = Math.Max((int)MathF.Ceiling(y - 0.5f), scissor.Top), y1 = Math.Min((int)MathF.Ceiling(y + height - 0.5f), scissor.Bottom);
        return x1 <= x0 || y1 <= y0 ? 0 : (long)(x1 - x0) * (y1 - y0);
    }
}
