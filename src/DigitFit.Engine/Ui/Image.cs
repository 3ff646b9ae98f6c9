namespace DigitFit.Engine;

/// <summary>A filled rectangle (or a procedural sprite) of a colour; takes presses unless told not to.</summary>
public sealed class Image : Component
{
    public Color32 Color { get; set; } = Color32.White;
    public SpriteAsset? Sprite { get; set; }
    public bool RaycastTarget { get; set; } = true;
}
