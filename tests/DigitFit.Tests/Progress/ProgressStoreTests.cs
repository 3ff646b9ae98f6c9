using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Progress;

[Collection(GameCollection.Name)]
public class ProgressStoreTests
{
    [Fact]
    public void AFreshStoreReadsAsTheStartOfTheGameWithoutReadingAbsentKeys()
    {
        var store = new StrictStore();
        using var game = new TestGame(store: store);
        game.OpenPackList();
        Assert.Equal("0/250", game.PackProgress(6));
        Assert.Equal(0, Common.GetCurrPack());
        Assert.Equal(0, Common.GetCurrLevel());
        Assert.Equal(0, Common.GetInt(Common.KEY_TOTAL_COIN));
        Assert.Equal(0, Common.GetInt(Common.KEY_REWARD_COUNT));
        for (int p = 0; p < Common.maxLevels.Length; p++)
        {
            Assert.Equal(0, Common.GetDoneLevel(p));
            Assert.False(Common.WasThisPackCompleted(p));
        }
        Assert.Empty(store.Inner.Journal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheConstantsAndKeys()
    {
        Assert.Equal(Enumerable.Repeat(250, 7), Common.maxLevels);
        Assert.Equal((400, 150, 5), (Common.COIN_REWARD, Common.COIN_PER_HINT, Common.COIN_BONUS));
        Assert.Equal(("TOTAL_COIN", "CURRENT_PACK", "REWARD_COUNT"), (Common.KEY_TOTAL_COIN, Common.KEY_CURR_PACK, Common.KEY_REWARD_COUNT));
        Assert.Equal("PACK_0_LEVEL", Common.GetLevelKeyStr(0));
        Assert.Equal("PACK_6_COMPLETED", Common.GetPackCompletedStr(6));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void ACompletedKeyCountsWhenItHoldsAnythingButZero(int value, bool completed)
    {
        using var game = new TestGame();
        game.Store.SetInt("PACK_3_COMPLETED", value);
        Assert.Equal(completed, Common.WasThisPackCompleted(3));
        Assert.False(Common.WasThisPackCompleted(2));
    }

    [Fact]
    public void TheCurrentPackChoosesWhichLevelKeyTheLevelCallsUse()
    {
        using var game = new TestGame();
        game.Store.SetInt("PACK_0_LEVEL", 7);
        Common.SetCurrPack(3);
        Assert.Equal("PACK_3_LEVEL", Common.GetLevelKeyStr());
        Assert.Equal(0, Common.GetCurrLevel());
        Common.SetCurrLevel(12);
        Assert.Equal(12, Common.GetDoneLevel(3));
        Assert.Equal(7, Common.GetDoneLevel(0));

        Common.SetCurrPack(0);
        Assert.Equal(7, Common.GetCurrLevel());
    }

    [Fact]
    public void EveryWriteIsSavedBeforeItReturns()
    {
        using var game = new TestGame();
        Common.SetCurrPack(2);
        Common.SetCurrLevel(249);
        Common.SetThisPackCompleted(2);
        Common.SetCurrLevel(250);
        Common.SetInt(Common.KEY_TOTAL_COIN, Common.GetInt(Common.KEY_TOTAL_COIN) + Common.COIN_BONUS);
        Assert.Equal(new[]
        {
            "CURRENT_PACK=2", "save", "PACK_2_LEVEL=249", "save", "PACK_2_COMPLETED=1", "save", "PACK_2_LEVEL=250", "save",
            "TOTAL_COIN=5", "save",
        }, game.Memory.Journal);
        Assert.Equal(250, Common.GetDoneLevel(2));
        Assert.True(Common.WasThisPackCompleted(2));
    }

    [Fact]
    public void NothingIsCachedAWriteBehindTheGamesBackIsSeenAtOnce()
    {
        using var game = new TestGame();
        Assert.Equal(0, Common.GetCurrPack());
        game.Store.SetInt(Common.KEY_CURR_PACK, 4);
        game.Store.SetInt("PACK_4_LEVEL", 33);
        Assert.Equal(4, Common.GetCurrPack());
        Assert.Equal(33, Common.GetCurrLevel());
    }

    [Fact]
    public void AWrittenValueIsOnDiskWhenTheCallReturns()
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        var store = new FileKeyValueStore(dir.Path, log.Log);
        using var game = new TestGame(store: store);
        Common.SetCurrPack(5);
        Common.SetInt(Common.KEY_TOTAL_COIN, 1234);

        // A second store reading the folder stands for the next run after a kill: nothing was flushed on exit.
        var next = new FileKeyValueStore(dir.Path, log.Log);
        Assert.Equal(5, next.GetInt(Common.KEY_CURR_PACK));
        Assert.Equal(1234, next.GetInt(Common.KEY_TOTAL_COIN));
        Assert.Empty(log.Errors);
    }
}
