using System.Numerics;

namespace DigitFit.Desktop;

/// <summary>
/// Where the logical screen (y up) sits in the window (y down): scaled uniformly to fit, centred, with bars on
/// the two sides that are left over. The offset is whole pixels so the picture's edges stay crisp.
/// </summary>
public readonly record struct Letterbox(int LogicalWidth, int LogicalHeight, int WindowWidth, int WindowHeight, float Scale, int OffsetX, int OffsetY)
{
    public static Letterbox Fit(int logicalWidth, int logicalHeight, int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 x 0; keep a usable transform rather than dividing by zero.
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        int w = (int)MathF.Round(logicalWidth * scale), h = (int)MathF.Round(logicalHeight * scale);
        return new Letterbox(logicalWidth, logicalHeight, windowWidth, windowHeight, scale, (windowWidth - w) / 2, (windowHeight - h) / 2);
    }

    /// <summary>The widest landscape screen the game arranges itself for (32:9); a wider window shows bars at the sides.</summary>
    public const float MaxLandscapeAspect = 32f / 9f;

    /// <summary>
    /// The logical screen for a window: the phone screen as given in a portrait (or square) window; in a landscape
    /// one as tall as that and as wide as the window's shape asks, so the picture fills the window at the scale a
    /// portrait window of that height would have.
    /// </summary>
    public static (int Width, int Height) LogicalScreen(int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        if (windowWidth <= windowHeight || windowHeight <= 0) return (screenWidth, screenHeight);
        float aspect = MathF.Min((float)windowWidth / windowHeight, MaxLandscapeAspect);
        int width = (int)MathF.Round(screenHeight * aspect);
        return (Math.Max(width, screenHeight + 1), screenHeight);
    }

    /// <summary>The picture's size in window pixels.</summary>
    public int ViewWidth => (int)MathF.Round(LogicalWidth * Scale);
    public int ViewHeight => (int)MathF.Round(LogicalHeight * Scale);

    /// <summary>A window pixel position (origin top-left, y down) as a logical screen point (origin bottom-left, y up).</summary>
    public Vector2 WindowToLogical(float windowX, float windowY) =>
        new((windowX - OffsetX) / Scale, LogicalHeight - (windowY - OffsetY) / Scale);

    /// <summary>A logical screen point as a window pixel position.</summary>
    public Vector2 LogicalToWindow(float logicalX, float logicalY) =>
        new(OffsetX + logicalX * Scale, OffsetY + (LogicalHeight - logicalY) * Scale);

    /// <summary>
    /// A logical rectangle (lower-left corner, y up) as window x, y (its top-left corner), width and height.
    /// </summary>
    public (float x, float y, float width, float height) RectToWindow(float x, float y, float width, float height) =>
        (OffsetX + x * Scale, OffsetY + (LogicalHeight - y - height) * Scale, width * Scale, height * Scale);
}
