/*
 * Drives the title and the pack list through presses and simulated time, comparing scenes,
 * captions, colours, sounds and what reaches the store. Progress is stored under keys that count
 * packs from zero, while the screen counts from one, so PACK_2 is shown as Pack 3. Values are
 * stored before the list opens because its captions are worked out on loading. Where a test checks
 * the effect of a press alone, it first clears the journal and the played sounds.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Tests.Game;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class TitleAndPackListTests
{
    [Fact]
    public void PlayOpensThePackListAtOnceWithEveryPackUntouched()
    {
        using var game = new TestGame();
        Assert.Equal(Scenes.StartScene, game.Runtime.Scenes.Current);
        Assert.Equal("DigitFit", game.TextOf("txtTitle"));

        game.Tap("btnPlay");
        // No frame runs between the press and this check, so Play must change the scene at once,
        // unlike a pack, which waits a fifth of a second.
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        game.Frame();

        for (int p = 0; p < 7; p++)
        {
            Assert.Equal("PACK " + (p + 1), game.PackTitle(p));
            Assert.Equal("0/250", game.PackProgress(p));
            Assert.Equal(Common.whiteColor, game.PackInfoOf(p).txtPack.Color);
            Assert.Equal(Common.whiteColor, game.PackInfoOf(p).txtLevel.Color);
        }
        Assert.Null(game.TryFind("btnPack7"));
        // Looking at the title and the list must write nothing to the store.
        Assert.Empty(game.Memory.Journal);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The completed flag outranks the level: 5 with flag -3 reads COMPLETED, while 17 with flag 0
    /// reads 17/250. Without a flag, a level below zero or past the pack falls back to 0/250.
    /// </summary>
    public static TheoryData<string, int?, int?, string> Progress => new()
    {
        // case, stored level index, stored completed flag, caption
        { "untouched", null, null, "0/250" },
        { "one short of the end", 249, null, "249/250" },
        { "completed", 250, 1, "COMPLETED" },
        { "completed flag holding zero", 17, 0, "17/250" },
        { "any non-zero flag counts as completed", 5, -3, "COMPLETED" },
        { "a negative pointer plays from the start", -250, null, "0/250" },
        { "a pointer past the pack plays from the start", int.MaxValue, null, "0/250" },
        { "a pointer past a completed pack", 260, 1, "COMPLETED" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void EachPackShowsItsStoredProgress(string name, int? level, int? completed, string caption)
    {
        using var game = new TestGame();
        // Null leaves the key out of the store, which is a different case from a stored zero.
        if (level is int l) game.Store.SetInt("PACK_4_LEVEL", l);
        if (completed is int c) game.Store.SetInt("PACK_4_COMPLETED", c);
        game.OpenPackList();
        Assert.True(caption == game.PackProgress(4), $"{name}: {game.PackProgress(4)}");
        // The neighbouring pack must not pick up the values of PACK_4.
        Assert.Equal("0/250", game.PackProgress(3));
    }

    [Fact]
    public void APackOpensItsNextLevelAFifthOfASecondAfterThePressWhichShowsBlack()
    {
        // Only this board is supplied, since a stored index of 249 leads to the level shown as
        // 250.
        using var game = new TestGame(new Dictionary<(int, int), string> { [(2, 249)] = BoardStartTests.Example });
        game.Store.SetInt("PACK_2_LEVEL", 249);
        game.OpenPackList();
        game.Memory.Journal.Clear();
        game.Audio.Played.Clear();

        game.TapPack(2);
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        // The chosen pack is stored and saved during the press itself, before the scene changes.
        Assert.Equal(new[] { "CURRENT_PACK=2", "save" }, game.Memory.Journal);
        Assert.Equal(Common.blackColor, game.PackInfoOf(2).txtPack.Color);
        Assert.Equal(Common.blackColor, game.PackInfoOf(2).txtLevel.Color);
        Assert.Equal(Common.whiteColor, game.PackInfoOf(1).txtPack.Color);

        // The two steps bracket the delay: at 0.18 s the list is still up, and at 0.21 s the board
        // must have opened.
        game.Advance(0.18);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        game.Advance(0.03);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        game.Frame();
        Assert.Equal("Pack 3.Level 250", game.TextOf("txtPackInfo"));
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APackWhosePointerWasDamagedPlaysAgainFromItsFirstLevel()
    {
        using var game = new TestGame();
        game.Store.SetInt("PACK_2_LEVEL", -250);
        game.OpenPackList();
        game.TapPack(2);
        game.Advance(0.25);
        Assert.Equal("Pack 3.Level 1", game.TextOf("txtPackInfo"));
        // The damaged value is reported among the rejected ones, while the error log stays empty.
        Assert.Contains(game.Memory.Rejected, r => r.StartsWith("PACK_2_LEVEL: \"PACK_2_LEVEL\" holds -250"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ACompletedPackClicksLogsAndStays()
    {
        using var game = new TestGame();
        game.Store.SetInt("PACK_5_LEVEL", 250);
        game.Store.SetInt("PACK_5_COMPLETED", 1);
        // A value other than 5, so that the check of GetCurrPack can tell that pressing pack 5 did
        // not store it.
        game.Store.SetInt("CURRENT_PACK", 1);
        game.OpenPackList();
        game.Memory.Journal.Clear();
        game.Audio.Played.Clear();

        game.TapPack(5);
        game.TapPack(5);
        // Five times the opening delay, long enough to reveal a level that opens late.
        game.Advance(1);

        Assert.Equal(new[] { "click", "click" }, game.Audio.Played);
        Assert.Equal(2, game.InfoLines.Count(l => l == "Completed."));
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.Empty(game.Memory.Journal);
        Assert.Equal(1, Common.GetCurrPack());
        Assert.Equal(Common.whiteColor, game.PackInfoOf(5).txtPack.Color);
    }

    [Fact]
    public void ComingBackToThePackListRecomputesTheCaptions()
    {
        using var game = new TestGame();
        game.OpenPackList();
        Assert.Equal("0/250", game.PackProgress(0));
        game.Store.SetInt("PACK_0_LEVEL", 12);
        // The open list keeps its old caption; the stored 12 appears only when the scene loads
        // again.
        Assert.Equal("0/250", game.PackProgress(0));

        game.Load(Scenes.LevelScene);
        Assert.Equal("12/250", game.PackProgress(0));
        // A listener left over from the earlier load would make one press act twice.
        Assert.Equal(1, game.PackButton(0).GetRequired<Button>().ListenerCount);
    }

    [Theory]
    [InlineData(Scenes.StartScene)]
    [InlineData(Scenes.LevelScene)]
    public void BothScreensSetTheCameraToAHundredPixelsAUnit(string scene)
    {
        using var game = new TestGame(width: 1080, height: 1920, dpi: 440);
        // Starts from a wrong size, so the check passes only if the scene sets its own.
        game.Runtime.Camera.OrthographicSize = 3;
        game.Load(scene);
        // Half of 1920 pixels at 100 pixels a unit is 9.6 units.
        Assert.Equal(9.6f, game.Runtime.Camera.OrthographicSize, 4);
        Assert.Equal(100f, game.Runtime.Camera.PixelsPerUnit, 3);
    }
}
