namespace DigitFit.Desktop;

/// <summary>A text broken into lines at one font size, with each line's width, ready to place.</summary>
public sealed class TextLayout(string[] lines, float[] widths)
{
    public string[] Lines { get; } = lines;
    public float[] Widths { get; } = widths;
}
