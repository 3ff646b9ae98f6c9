using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>
/// The stand-ins' colours by role, in a light and a dark appearance, as an ad network follows the app's: the banner
/// and the cards are painted from the screen's look (<see cref="AdScreen.UseLook"/>), and repainted when it changes.
/// </summary>
public sealed class SdkLook
{
    public required string Name { get; init; }
    public required Color32 Ink { get; init; }
    public required Color32 Grey { get; init; }
    public required Color32 Paper { get; init; }
    public required Color32 Rule { get; init; }
    public required Color32 Badge { get; init; }
    public required Color32 OnBadge { get; init; }
    public required Color32 Blue { get; init; }
    public required Color32 OnBlue { get; init; }
    public required Color32 Green { get; init; }
    public required Color32 Dim { get; init; }
    public required Color32 Screen { get; init; }
    public required Color32 Track { get; init; }
    public required Color32 Mist { get; init; }
    public required Color32 OnFilm { get; init; }
    public required Color32 CloseOnPaper { get; init; }
    public required Color32 CloseOnDark { get; init; }
    public required Color32 EarnedGlow { get; init; }
    public required Color32 Countdown { get; init; }
    public required SpriteAsset Poster { get; init; }
    public required SpriteAsset Film { get; init; }

    /// <summary>The sprite this look draws for one of the stand-ins' sprites.</summary>
    public SpriteAsset? Skin(SpriteAsset? asset) => asset == SdkArt.Poster ? Poster : asset == SdkArt.Film ? Film : asset;

    public static readonly SdkLook Light = new()
    {
        Name = "light",
        Ink = new(30, 32, 40, 255),
        Grey = new(104, 108, 122, 255),
        Paper = new(246, 247, 250, 255),
        Rule = new(206, 210, 220, 255),
        Badge = new(255, 204, 0, 255),
        OnBadge = new(30, 32, 40, 255),
        Blue = new(26, 115, 232, 255),
        OnBlue = Color32.White,
        Green = new(30, 170, 90, 255),
        Dim = new(0, 0, 0, 215),
        Screen = new(12, 12, 16, 255),
        Track = new(255, 255, 255, 60),
        Mist = new(255, 255, 255, 200),
        OnFilm = Color32.White,
        CloseOnPaper = new(0, 0, 0, 150),
        CloseOnDark = new(255, 255, 255, 56),
        EarnedGlow = new(30, 170, 90, 70),
        Countdown = new(0, 0, 0, 60),
        Poster = SdkArt.Poster,
        Film = SdkArt.Film,
    };

    /// <summary>Dark paper and light ink; the posters a shade deeper, so their white captions read.</summary>
    public static readonly SdkLook Dark = new()
    {
        Name = "dark",
        Ink = new(232, 234, 240, 255),
        Grey = new(176, 180, 194, 255),
        Paper = new(34, 36, 46, 255),
        Rule = new(70, 74, 90, 255),
        Badge = new(255, 204, 0, 255),
        OnBadge = new(30, 32, 40, 255),
        Blue = new(26, 100, 210, 255),
        OnBlue = Color32.White,
        Green = new(20, 130, 70, 255),
        Dim = new(0, 0, 0, 215),
        Screen = new(12, 12, 16, 255),
        Track = new(255, 255, 255, 60),
        Mist = new(255, 255, 255, 220),
        OnFilm = Color32.White,
        CloseOnPaper = new(255, 255, 255, 56),
        CloseOnDark = new(255, 255, 255, 56),
        EarnedGlow = new(30, 170, 90, 70),
        Countdown = new(255, 255, 255, 40),
        Poster = SdkArt.Poster with { Name = "sdk-poster-dark", Top = new Color32(28, 84, 170, 255), Bottom = new Color32(76, 34, 140, 255) },
        Film = SdkArt.Film with { Name = "sdk-film-dark", Top = new Color32(160, 70, 20, 255), Bottom = new Color32(140, 24, 66, 255) },
    };

    public static readonly IReadOnlyList<SdkLook> All = [Light, Dark];

    /// <summary>Every look's own sprites besides the stand-ins' first ones, made at start-up with them.</summary>
    public static IEnumerable<SpriteAsset> Sprites => All.SelectMany(l => new[] { l.Poster, l.Film }).Except(SdkArt.All);
}
