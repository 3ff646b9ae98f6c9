namespace DigitFit.Engine;

/// <summary>Text drawn in the world, centred on its node; <see cref="Size"/> is the glyph height in local world units.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color32 Color { get; set; } = Color32.Black;
    public float Size { get; set; } = 0.5f;
    public bool Bold { get; set; } = true;
    public int Order { get; set; }
}
