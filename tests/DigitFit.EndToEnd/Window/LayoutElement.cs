namespace DigitFit.EndToEnd.Window;

/// <summary>One element of the layout dump: its rectangle in window pixels (origin top-left), what it shows and its text's glyph height.</summary>
public sealed record LayoutElement(string Name, string Path, double X, double Y, double Width, double Height, bool Visible, string? Text, double? TextPx = null)
{
    public int CenterX => (int)Math.Round(X + Width / 2);
    public int CenterY => (int)Math.Round(Y + Height / 2);

    public override string ToString() =>
        $"{Path} at ({X}, {Y}) {Width}x{Height}{(Visible ? "" : " hidden")}{(Text is null ? "" : $" \"{Text}\"")}";
}
