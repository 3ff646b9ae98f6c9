namespace DigitFit.Engine;

/// <summary>A colour of four bytes: red, green, blue, alpha (255 = opaque), not premultiplied.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);

    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
