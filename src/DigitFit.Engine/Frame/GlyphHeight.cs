namespace DigitFit.Engine;

/// <summary>
/// How tall a text stands in the window: the host draws it at a whole pixel size (its line, ascender to descender),
/// and its glyphs stand on the face's em square, <see cref="EmShare"/> of that line. The layout dump and the checks
/// that every text can be read both measure with this.
/// </summary>
public static class GlyphHeight
{
    /// <summary>The bundled faces' em square over their line (2048 of 2384 font units, regular and bold alike).</summary>
    public const float EmShare = 2048f / 2384f;

    /// <summary>The whole pixel size the host asks the font for, for a text of this many logical pixels.</summary>
    public static int DrawnPixels(float fontPixels, float windowScale) => (int)MathF.Round(fontPixels * windowScale);

    /// <summary>The glyphs' height in window pixels, for a text of this many logical pixels.</summary>
    public static float InWindow(float fontPixels, float windowScale) => DrawnPixels(fontPixels, windowScale) * EmShare;
}
