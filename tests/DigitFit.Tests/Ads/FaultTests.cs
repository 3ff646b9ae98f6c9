/*
 * Runs one scenario over three kinds of ad fault: malformed identifiers, networks that never
 * finish initialising, and loads that always fail. In each case the board must open and take
 * touch, the expected warnings must be logged without errors, and a call for a rewarded video must
 * give the board back. The interstitial check at the end then tells the identifier fault from the
 * other two.
 */
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Sdk;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

/// <summary>Networks that cannot serve: bad identifiers, a network that never initialises, loads that always fail.</summary>
[Collection(GameCollection.Name)]
public class FaultTests
{
    /// <summary>
    /// A row holds its name, the settings to override, the behaviour given to both networks and the
    /// log lines to expect; null keeps the defaults.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>?, NetworkBehaviour?, string[]> Faults => new()
    {
        {
            "bad identifiers",
            new Dictionary<string, object> { [GameSettings.RewardedAdUnit] = "", [GameSettings.SecondaryGameId] = "game id; rm -rf" },
            null,
            new[]
            {
                "The rewarded ad unit \"\" is missing or malformed (setting rewardedAdUnit); the first network plays no videos",
                "The second network's game identifier \"game id; rm -rf\" is missing or malformed (setting secondaryGameId); it plays no videos",
            }
        },
        {
            "never initialises", null, new NetworkBehaviour { Failure = FailureMode.Init },
            new[]
            {
                "Primary ad network: set never to finish initialising, so no ad of it will load",
                "Orbel ad network: set never to finish initialising, so no video of it will be ready",
            }
        },
        { "loads always fail", null, new NetworkBehaviour { Failure = FailureMode.Load }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ANetworkThatCannotServeLeavesTheGamePlayableAndTheCoinOfferGivesTheBoardBack(string fault, Dictionary<string, object>? settings,
        NetworkBehaviour? behaviour, string[] warnings)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), settings: settings, primary: behaviour, orbel: behaviour);
        game.OpenBoardWithAds();
        Assert.True(game.Board().touchAllowed, fault);
        foreach (var w in warnings) Assert.Contains(w, game.Lines.Select(l => l.line));
        Assert.Empty(game.Errors);

        // Closing the input first gives the later touchAllowed check its meaning, as the flag was
        // already true.
        game.Board().HoldInput();
        Common.CallReward();
        Assert.Equal("No RewardAds available.", game.InfoLines.Last());
        Assert.True(game.Board().touchAllowed);
        Assert.False(game.Sdk.Screen.CardUp);

        // Faults of the whole network take the interstitials with them; bad video identifiers leave them be.
        Common.ShowAds();
        // Only the row with bad identifiers has settings, so a card is expected there and in
        // neither of the others.
        Assert.Equal(settings is not null, game.Sdk.Screen.CardUp);
        if (fault == "loads always fail")
        {
            // This row lists no warnings, so one failure line from each network shows here that
            // the loads did fail.
            Assert.Contains(game.InfoLines, l => l.StartsWith("HandleRewardedAdFailedToLoad event received with message: No fill"));
            Assert.Contains(game.InfoLines, l => l.StartsWith("orbel rewarded error: No fill for placement rewardedVideo"));
        }
    }
}
