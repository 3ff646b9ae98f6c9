namespace DigitFit.Desktop;

/// <summary>
/// A text broken into lines at one font size, with each line's width and, once it has been drawn, each line's
/// glyph quads, ready to place.
/// </summary>
public sealed class TextLayout(string[] lines, float[] widths)
{
    public string[] Lines { get; } = lines;
    public float[] Widths { get; } = widths;

    /// <summary>Each line's glyphs from its origin; null until the text is first drawn.</summary>
    public GlyphQuad[][]? Glyphs { get; set; }
}
