using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>The stand-ins' own sprites: cards that read as someone else's content over the game (their colours are <see cref="SdkLook"/>'s).</summary>
public static class SdkArt
{
    // Large, so the corners of a card the size of the screen stay a modest curve.
    public static readonly SpriteAsset Card = new("sdk-card", 400, 400, SpriteShape.RoundedRect, Radius: 24);
    public static readonly SpriteAsset Pill = new("sdk-pill", 80, 40, SpriteShape.RoundedRect, Radius: 20);
    public static readonly SpriteAsset Disc = new("sdk-disc", 96, 96, SpriteShape.Circle);
    public static readonly SpriteAsset Poster = new("sdk-poster", 64, 128, SpriteShape.Gradient,
        Top: new Color32(64, 140, 255, 255), Bottom: new Color32(120, 60, 210, 255));
    public static readonly SpriteAsset Film = new("sdk-film", 64, 128, SpriteShape.Gradient,
        Top: new Color32(255, 140, 60, 255), Bottom: new Color32(220, 50, 110, 255));

    public static readonly IReadOnlyList<SpriteAsset> All = new[] { Card, Pill, Disc, Poster, Film };
}
