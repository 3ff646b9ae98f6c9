using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>The stand-ins' own look: light cards that read as someone else's content over the game.</summary>
public static class SdkArt
{
    public static readonly Color32 Ink = new(30, 32, 40, 255);
    public static readonly Color32 Grey = new(104, 108, 122, 255);
    public static readonly Color32 Paper = new(246, 247, 250, 255);
    public static readonly Color32 Rule = new(206, 210, 220, 255);
    public static readonly Color32 Badge = new(255, 204, 0, 255);
    public static readonly Color32 Blue = new(26, 115, 232, 255);
    public static readonly Color32 Green = new(30, 170, 90, 255);
    public static readonly Color32 Dim = new(0, 0, 0, 215);
    public static readonly Color32 Screen = new(12, 12, 16, 255);
    public static readonly Color32 Track = new(255, 255, 255, 60);
    public static readonly Color32 Mist = new(255, 255, 255, 200);
    public static readonly Color32 CloseOnLight = new(0, 0, 0, 150);
    public static readonly Color32 CloseOnDark = new(255, 255, 255, 56);
    public static readonly Color32 EarnedGlow = new(30, 170, 90, 70);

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
