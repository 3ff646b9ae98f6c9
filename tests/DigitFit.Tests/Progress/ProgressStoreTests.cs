/*
 * Checks how the static progress calls on Common read, validate and write integers in a key-value
 * store. They take no store argument, so a test builds a TestGame first, and the calls then reach
 * that game's store. Values are seeded by writing to the store directly, which lets unsound ones
 * in, and read back through Common. The store's journal, a list of "KEY=value" and "save" entries
 * in order, shows what was written and when it was saved.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Progress;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because Common is
/// static and two live games would share it.
/// </summary>
[Collection(GameCollection.Name)]
public class ProgressStoreTests
{
    [Fact]
    public void AFreshStoreReadsAsTheStartOfTheGameWithoutReadingAbsentKeys()
    {
        // This store throws on a read of an absent key, so each zero below must come from a getter
        // that asked HasKey first.
        var store = new StrictStore();
        using var game = new TestGame(store: store);
        game.OpenPackList();
        // Pack 6 is the last of the seven, so its counter shows that the list was built to its
        // end.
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
        // Neither opening the list nor the getters wrote defaults: the journal would hold a line
        // for a write.
        Assert.Empty(store.Inner.Journal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheConstantsAndKeys()
    {
        // Seven packs give the indexes 0 to 6, the bound behind the rejected CURRENT_PACK=7 below.
        // Progress is stored under these key strings, so changing one would orphan the values
        // already saved under it.
        Assert.Equal(Enumerable.Repeat(250, 7), Common.maxLevels);
        Assert.Equal((400, 150, 5), (Common.COIN_REWARD, Common.COIN_PER_HINT, Common.COIN_BONUS));
        Assert.Equal(("TOTAL_COIN", "CURRENT_PACK", "REWARD_COUNT"), (Common.KEY_TOTAL_COIN, Common.KEY_CURR_PACK, Common.KEY_REWARD_COUNT));
        Assert.Equal("PACK_0_LEVEL", Common.GetLevelKeyStr(0));
        Assert.Equal("PACK_6_COMPLETED", Common.GetPackCompletedStr(6));
    }

    /// <summary>
    /// A level pointer is sound from 0 to 250 inclusive. When it is not, the completed flag decides
    /// what is read: 251 with the flag set reads as 250, while a pointer past the pack with no flag
    /// reads as 0. An unsound pack, balance or reward count reads as 0.
    /// </summary>
    public static TheoryData<string, string, string, string> StoredValues => new()
    {
        // case; stored "KEY=value" pairs; what the game reads: "pack, level of pack 3, pack 3 completed, coins, rewards";
        // the keys rejected as values the game cannot mean
        { "sound values stand", "CURRENT_PACK=3 PACK_3_LEVEL=250 PACK_3_COMPLETED=1 TOTAL_COIN=0 REWARD_COUNT=2", "3 250 True 0 2", "" },
        { "a flag holding 0", "PACK_3_LEVEL=17 PACK_3_COMPLETED=0", "0 17 False 0 0", "" },
        { "a negative level pointer", "PACK_3_LEVEL=-250", "0 0 False 0 0", "PACK_3_LEVEL" },
        { "a pointer past the pack", "PACK_3_LEVEL=2147483647", "0 0 False 0 0", "PACK_3_LEVEL" },
        { "a pointer past a completed pack", "PACK_3_LEVEL=251 PACK_3_COMPLETED=1", "0 250 True 0 0", "PACK_3_LEVEL" },
        { "any non-zero flag counts as completed", "PACK_3_LEVEL=10 PACK_3_COMPLETED=2", "0 10 True 0 0", "" },
        { "a negative flag too", "PACK_3_LEVEL=250 PACK_3_COMPLETED=-1", "0 250 True 0 0", "" },
        { "an unsound pointer on a completed pack", "PACK_3_LEVEL=-1 PACK_3_COMPLETED=9", "0 250 True 0 0", "PACK_3_LEVEL" },
        { "a pack that does not exist", "CURRENT_PACK=7", "0 0 False 0 0", "CURRENT_PACK" },
        { "a negative pack", "CURRENT_PACK=-1", "0 0 False 0 0", "CURRENT_PACK" },
        { "a negative balance", "TOTAL_COIN=-5", "0 0 False 0 0", "TOTAL_COIN" },
        { "a negative reward count", "REWARD_COUNT=-2147483648", "0 0 False 0 0", "REWARD_COUNT" },
        { "keys the game does not know are left alone", "PACK_9_LEVEL=-4 OTHER=-1", "0 0 False 0 0", "" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void ValuesTheGameCannotMeanAreRejectedAndTheOtherValuesOfThePackSayWhereItStands(string name, string stored, string reads, string rejected)
    {
        using var game = new TestGame();
        foreach (var pair in stored.Split(' '))
        {
            var kv = pair.Split('=');
            game.Store.SetInt(kv[0], int.Parse(kv[1]));
        }

        // The five reads are joined in the column order of the table. Pack 3 is named outright, so
        // a rejected CURRENT_PACK cannot change which level is read.
        string read = $"{Common.GetCurrPack()} {Common.GetDoneLevel(3)} {Common.WasThisPackCompleted(3)} " +
            $"{Common.GetInt(Common.KEY_TOTAL_COIN)} {Common.GetInt(Common.KEY_REWARD_COUNT)}";

        // Compared by hand rather than with Assert.Equal so that a failure names its row.
        Assert.True(reads == read, $"{name}: read {read}");
        // A rejection entry starts with its key, up to the first colon. The keys are sorted here,
        // so a row expecting several must list them in sorted order.
        Assert.Equal(rejected, string.Join(' ', game.Memory.Rejected.Select(r => r.Split(':')[0]).Order()));
        Assert.All(game.Memory.Rejected, r => Assert.Matches(@"holds -?\d+, and ", r));
        // Asked again, the answer stays and nothing more is rejected.
        Assert.Equal(read, $"{Common.GetCurrPack()} {Common.GetDoneLevel(3)} {Common.WasThisPackCompleted(3)} " +
            $"{Common.GetInt(Common.KEY_TOTAL_COIN)} {Common.GetInt(Common.KEY_REWARD_COUNT)}");
        // Splitting an empty string still yields one element, so a row without rejections needs
        // its own case to expect 0.
        Assert.Equal(rejected.Length == 0 ? 0 : rejected.Split(' ').Length, game.Memory.Rejected.Count);
        // Reads never write: the store holds what it held, and nothing was saved.
        Assert.Equal(stored, string.Join(' ', stored.Split(' ').Select(p => p.Split('=')[0]).Select(k => $"{k}={game.Store.GetInt(k)}")));
        Assert.Equal(0, game.Memory.SaveCount);
    }

    [Fact]
    public void TheBalanceSaturatesAndWritesThatBelongTogetherAreSavedOnce()
    {
        using var game = new TestGame();
        // Adding 5 to the maximum less 3 would pass it by 2 and wrap to a negative number; the
        // balance stops at the maximum instead.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, int.MaxValue - 3);
        Common.AddCoin(Common.COIN_BONUS);
        Assert.Equal(int.MaxValue, Common.GetInt(Common.KEY_TOTAL_COIN));
        // This takes the balance to exactly 0, so the hint's 150 is then taken from nothing and
        // the balance still reads 0.
        Common.AddCoin(-int.MaxValue);
        Common.AddCoin(-Common.COIN_PER_HINT);
        Assert.Equal(0, Common.GetInt(Common.KEY_TOTAL_COIN));

        game.Memory.Journal.Clear();
        Common.InOneSave(() =>
        {
            Common.SetCurrPack(2);
            // The inner batch ends without a save of its own; the single save comes when the outer
            // one ends. The level goes to PACK_2_LEVEL because the pack set just before is already
            // readable, though not yet saved.
            Common.InOneSave(() => Common.SetCurrLevel(4));
            Common.AddCoin(5);
        });
        Assert.Equal(new[] { "CURRENT_PACK=2", "PACK_2_LEVEL=4", "TOTAL_COIN=5", "save" }, game.Memory.Journal);

        // A throw inside still saves what was written, and later writes save at once again.
        game.Memory.Journal.Clear();
        Assert.Throws<InvalidOperationException>(() => Common.InOneSave(() =>
        {
            Common.SetCurrPack(1);
            throw new InvalidOperationException();
        }));
        Common.SetCurrPack(0);
        Assert.Equal(new[] { "CURRENT_PACK=1", "save", "CURRENT_PACK=0", "save" }, game.Memory.Journal);
    }

    [Fact]
    public void TheCurrentPackChoosesWhichLevelKeyTheLevelCallsUse()
    {
        using var game = new TestGame();
        // A value in another pack shows whether a level call strays: 7 must be neither read nor
        // overwritten while pack 3 is current.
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

    /// <summary>
    /// Outside a batch each setter saves for itself, so "save" must follow every value in the
    /// journal. One save at the end would leave the earlier writes exposed to a kill.
    /// </summary>
    [Fact]
    public void EveryWriteIsSavedBeforeItReturns()
    {
        using var game = new TestGame();
        Common.SetCurrPack(2);
        Common.SetCurrLevel(249);
        Common.SetThisPackCompleted(2);
        Common.SetCurrLevel(250);
        // The balance is absent and reads as 0, hence TOTAL_COIN=5 in the journal.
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
        // This first read matters: it would fill a cache with 0, which the direct writes below
        // would then expose.
        Assert.Equal(0, Common.GetCurrPack());
        game.Store.SetInt(Common.KEY_CURR_PACK, 4);
        game.Store.SetInt("PACK_4_LEVEL", 33);
        Assert.Equal(4, Common.GetCurrPack());
        // The level follows the new pack too, since its key is worked out from the stored pack on
        // each call.
        Assert.Equal(33, Common.GetCurrLevel());
    }

    [Fact]
    public void AWrittenValueIsOnDiskWhenTheCallReturns()
    {
        // Declared before the game, so it is disposed after it and the folder outlives the store's
        // use.
        using var dir = new TempFolder();
        var log = new LogCapture();
        var store = new FileKeyValueStore(dir.Path, log.Log);
        using var game = new TestGame(store: store);
        Common.SetCurrPack(5);
        Common.SetInt(Common.KEY_TOTAL_COIN, 1234);

        // A second store reading the folder stands for the next run after a kill: nothing was flushed on exit.
        var next = new FileKeyValueStore(dir.Path, log.Log);
        // The first game is still undisposed here, so these values cannot come from a save made on
        // disposal.
        Assert.Equal(5, next.GetInt(Common.KEY_CURR_PACK));
        Assert.Equal(1234, next.GetInt(Common.KEY_TOTAL_COIN));
        Assert.Empty(log.Errors);
    }
}
