using DigitFit.Engine;
using DigitFit.Game.Ads;
using DigitFit.Game.Kit;
using DigitFit.Sdk.Vantix;
using DigitFit.Tests.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection run one after another, which the game's static state (the live
/// scene, the ad controllers) needs.
/// </summary>
[Collection(GameCollection.Name)]
public class AnalyticsTests
{
    [Fact]
    public void AnAvailableCheckSwitchesCollectionOnOncePerBoardStartAndTheFileHoldsOnlyTheGamesStart()
    {
        using var folder = new TempFolder();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), dataFolder: folder.Path);
        var analytics = game.Sdk.Analytics!;
        game.OpenBoard();
        // Still zero because the check's answer waits in the callback queue until SettleAds
        // flushes it.
        Assert.Equal(0, analytics.EnableCount);
        game.SettleAds();
        Assert.Equal(DependencyStatus.Available, game.Board().dependencyStatus);
        Assert.Equal(1, analytics.EnableCount);
        game.OpenBoardWithAds();
        Assert.Equal(2, analytics.EnableCount);

        var lines = File.ReadAllLines(folder.File(VantixAnalytics.FileName));
        // Two boards have started by now, yet there is one line: the file follows the game's
        // start, while EnableCount follows the boards.
        Assert.Single(lines);
        // The time is in whole seconds; a fraction would not match, since the character class
        // holds no point.
        Assert.Matches("^\\{\"event\":\"game_started\",\"time\":\"[0-9T:-]+Z\"\\}$", lines[0]);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("a link out")]
    [InlineData("a FIFO")]
    public async Task WhatStandsAtTheAnalyticsFilesNameIsNeverWrittenThroughOrWaitedOn(string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("victim"), "keep me");
        string at = folder.File(VantixAnalytics.FileName);
        // Opening a FIFO for writing blocks until something reads it, and nothing here does, so a
        // plain open would hang the game.
        if (kind == "a link out") File.CreateSymbolicLink(at, outside.File("victim"));
        else System.Diagnostics.Process.Start("mkfifo", at)!.WaitForExit();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), dataFolder: folder.Path);

        // Played on a pool thread so that a blocked open leaves the test free to give up after ten
        // seconds.
        var play = Task.Run(() =>
        {
            game.OpenBoard();
            game.SettleAds();
        });
        Assert.True(await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(10))) == play, $"{kind}: the game waited");
        // WhenAny does not rethrow what the finished task threw; awaiting it here does.
        await play;
        Assert.Equal("keep me", File.ReadAllText(outside.File("victim")));
        Assert.Contains(game.Lines, l => l.line.StartsWith("Vantix analytics: the game's start could not be recorded"));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void AnUnavailableCheckWritesOneErrorNamingItsStatusAndCollectsNothing(DependencyStatus status)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.Sdk.Analytics!.ForcedStatus = status;
        game.OpenBoardWithAds();
        Assert.Equal(new[] { "Could not resolve all Vantix dependencies: " + status }, game.Errors);
        Assert.Equal(0, game.Sdk.Analytics.EnableCount);
        Assert.False(game.Sdk.Analytics.IsCollecting);
    }

    [Fact]
    public void AFailureWhileRecordingOnTheServicesThreadIsLoggedAsAnErrorNotLost()
    {
        // A path the file system refuses outright (not an I/O error): the record throws inside the check's continuation.
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), dataFolder: "bad\0folder");
        // Forcing Available gets the check past the unusable folder, so the exception comes from
        // the recording step.
        game.Sdk.Analytics!.ForcedStatus = DependencyStatus.Available;
        game.OpenBoardWithAds();
        Assert.StartsWith("Enabling Vantix analytics failed: System.ArgumentException", Assert.Single(game.Errors));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenMakesTheCheckUnavailable()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("not-a-folder");
        // A plain file stands where the data folder should be, so nothing can be created beneath
        // it, whatever rights the test runs with.
        File.WriteAllText(blocked, "");
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), dataFolder: blocked);
        // With null no answer is forced, and the status comes from the check's own look at the
        // folder.
        game.Sdk.Analytics!.ForcedStatus = null;
        game.OpenBoardWithAds();
        Assert.Equal("Could not resolve all Vantix dependencies: UnavailablePermission", Assert.Single(game.Errors));
    }

    [Fact]
    public void TheSettingsSwitchLeavesAnalyticsOutAndBadValuesAreNamedAndReplaced()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        // A copy, so the three changed values do not leak into the shared defaults that other
        // tests read.
        var defaults = new Dictionary<string, object>(GameSettings.Defaults)
        {
            [GameSettings.AnalyticsEnabled] = false,
            [GameSettings.PrimaryAdsFailure] = "sometimes",
            [GameSettings.VideoSeconds] = 9000.0,
        };
        var settings = new LayeredSettings(defaults, Array.Empty<string>(), log);
        var runtime = new Runtime(new Screen(), log, new MemoryKeyValueStore(), new SilentAudioDevice(), new TextResources(AppContext.BaseDirectory, log), new GameRandom(1));
        using var sdk = AdSetup.Start(runtime, settings, Path.GetTempPath());

        Assert.Null(sdk.Analytics);
        Assert.Equal(DigitFit.Sdk.FailureMode.None, sdk.Primary.Behaviour.Failure);
        // The unknown word became None and 9000 seconds became 120; the log lines below must quote
        // each setting with its refused value.
        Assert.Equal(120, sdk.Primary.Behaviour.VideoSeconds);
        Assert.Contains("Analytics is switched off in the settings", lines);
        Assert.Contains(lines, l => l.Contains("\"primaryAdsFailure\" is \"sometimes\""));
        Assert.Contains(lines, l => l.Contains("\"videoSeconds\" is 9000"));
    }
}
