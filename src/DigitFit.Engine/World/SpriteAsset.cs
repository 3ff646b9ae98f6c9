namespace DigitFit.Engine;

/// <summary>
/// A sprite texture the host makes once at start-up. Width and height are texture pixels; at scale 1 a sprite
/// shows one texture pixel per screen pixel (100 per world unit). Every shape is filled with a vertical
/// gradient from <see cref="Top"/> to <see cref="Bottom"/>; a colour left at default counts as white, so a
/// plain asset is white and takes its colour from the tint. <see cref="Radius"/> rounds the corners of
/// rectangles (texture pixels); <see cref="Stroke"/> is the line width of an outline. Rounded shapes are drawn
/// nine-sliced, so a stretched panel keeps round corners: the corners show at Radius × the smaller of the two
/// scale factors (drawn size / texture size).
/// </summary>
public sealed record SpriteAsset(string Name, int Width, int Height, SpriteShape Shape = SpriteShape.RoundedRect,
    float Radius = 0f, float Stroke = 0f, Color32 Top = default, Color32 Bottom = default);
