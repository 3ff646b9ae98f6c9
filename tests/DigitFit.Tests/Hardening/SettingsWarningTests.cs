using System.Text.Json;
using DigitFit.Game.Ads;
using DigitFit.Game.Kit;
using DigitFit.Tests.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// The game's own settings file: every value the game cannot use is warned about, a key it does not know (a typo)
/// too, and no value, however long or whatever characters it holds, reaches the log except quoted, on one line.
/// </summary>
[Collection(GameCollection.Name)]
public class SettingsWarningTests
{
    private static readonly string Huge = new('g', 900_000);

    public static TheoryData<string, object, string> BadValues => new()
    {
        // setting, its value, what its warning says
        { GameSettings.InterstitialAdUnit0, "", "The interstitial ad unit \"\" is missing or malformed (setting interstitialAdUnit0)" },
        { GameSettings.InterstitialAdUnit1, "unit\nERROR forged", "The interstitial ad unit \"unit\\u000aERROR forged\" is missing or malformed (setting interstitialAdUnit1)" },
        { GameSettings.RewardedAdUnit, "unit\r\nINFO  forged", "The rewarded ad unit \"unit\\u000d\\u000aINFO  forged\" is missing" },
        { GameSettings.SecondaryGameId, Huge, "(cut, 900000 characters in all) is missing or malformed (setting secondaryGameId)" },
        { GameSettings.BannerAdUnit, "a\u0007b", "The banner ad unit \"a\\u0007b\" is missing" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AnUnusableAdIdentifierIsWarnedAboutOnOneBoundedLine(string key, object value, string warning)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), settings: new Dictionary<string, object> { [key] = value });
        game.OpenBoardWithAds();
        Assert.Contains(game.Lines, l => l.level == DigitFit.Engine.LogLevel.Warning && l.line.Contains(warning));
        Assert.All(game.Lines, l => Assert.True(l.line.IndexOfAny(['\n', '\r']) < 0 && l.line.Length < 1000, l.line[..Math.Min(200, l.line.Length)]));
    }

    [Fact]
    public void AKeyTheGameDoesNotKnowAndAForgingFailureModeAreWarnedAbout()
    {
        using var exe = new TempFolder();
        using var data = new TempFolder();
        string text = JsonSerializer.Serialize(
            new Dictionary<string, string> { ["videoSecond"] = "5", [GameSettings.PrimaryAdsFailure] = "none\nERROR forged " + Huge[..5000] },
            SettingsJson.Default.DictionaryStringString);
        // The typo twice: it is ignored either way, so it costs nothing but its one warning.
        File.WriteAllText(data.File("settings.json"), text.Insert(text.LastIndexOf('}'), ",\"videoSecond\":\"6\""));
        var log = new LogCapture();

        var settings = GameSettings.Load(exe.Path, data.Path, log.Log);
        AdSetup.Behaviour(settings, GameSettings.PrimaryAdsFailure, log.Log);

        Assert.False(settings.HasKey("videoSecond"));
        Assert.Single(log.Warnings, w => w.Contains("\"videoSecond\" is not a setting of this game and is ignored"));
        Assert.Contains(log.Warnings, w => w.Contains("\"primaryAdsFailure\" is \"none\\u000aERROR forged"));
        Assert.All(log.Warnings, w => Assert.True(w.IndexOf('\n') < 0 && w.Length < 1000));
    }
}
