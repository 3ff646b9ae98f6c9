namespace DigitFit.Engine;

/// <summary>
/// A sprite texture the host makes once at start-up. Width and height are texture pixels; at scale 1 a sprite
/// shows one texture pixel per screen pixel (100 per world unit).
/// </summary>
public sealed record SpriteAsset(string Name, int Width, int Height, SpriteShape Shape = SpriteShape.RoundedRect,
    float Radius = 0f, float Stroke = 0f, Color32 Top = default, Color32 Bottom = default);
