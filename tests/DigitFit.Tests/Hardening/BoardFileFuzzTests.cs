using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Damaged board files, made from a seed: the reader either refuses a file with a <see cref="FormatException"/>
/// saying why, or accepts one the rules could have left (written again, it reads back the same), and never throws
/// anything else; every twentieth file is opened by the real board, which comes up playable, resumed or fresh.
/// DIGITFIT_FUZZ_SEED and DIGITFIT_FUZZ_CASES choose other runs.
/// </summary>
[Collection(GameCollection.Name)]
public class BoardFileFuzzTests
{
    [Fact]
    public void EveryDamagedBoardFileIsRefusedOrIsOneTheRulesCouldLeave()
    {
        int seed = EnvInt("DIGITFIT_FUZZ_SEED", 1729);
        int cases = EnvInt("DIGITFIT_FUZZ_CASES", 10_000);
        var (fresh, fingerprint, good) = GoodFile();
        var random = new Random(seed);
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 2)] = BoardLevels.Example });
        var files = (MemoryBoardFiles)game.BoardFiles;
        game.EarnCoins(Common.COIN_PER_HINT);
        int accepted = 0;
        for (int n = 0; n < cases; n++)
        {
            var (kind, bytes) = JsonFileMutator.Make(random, good);
            int maxRevealed = random.Next(4);
            try
            {
                var read = Read(bytes, fresh, fingerprint, maxRevealed);
                // Either copy of a name could be meant: no such file is taken, whatever the copies say.
                Assert.True(read is null || kind != "a name twice", "a file with a name twice was read");
                if (read is ResumedBoard board)
                {
                    accepted++;
                    var history = new BoardHistory();
                    history.Restore(board.Done, board.Undone);
                    var again = Read(SavedBoard.Write(0, 2, fingerprint, board.Model, history), fresh, fingerprint, maxRevealed)!;
                    Assert.Equal(board.Model, again.Model);
                    Assert.Equal(board.Done.Select(s => s.Move), again.Done.Select(s => s.Move));
                    Assert.Equal(board.Undone.Select(s => s.Move), again.Undone.Select(s => s.Move));
                }
                if (n % 20 == 0) OpenInTheGame(game, files, bytes);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, case {n} ({kind}): {e.GetType().Name}: {e.Message}");
            }
        }
        // The mutations reach the checks behind the parser, not only the parser.
        Assert.InRange(accepted, 1, cases - 1);
    }

    private static ResumedBoard? Read(byte[] bytes, BoardRules fresh, string fingerprint, int maxRevealed)
    {
        try
        {
            return SavedBoard.Read(bytes, 0, 2, fresh, fingerprint, maxRevealed);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static void OpenInTheGame(TestGame game, MemoryBoardFiles files, byte[] bytes)
    {
        files[0].Bytes = bytes;
        int errors = game.Errors.Count();
        game.OpenBoard(0, 2);
        var board = game.Board();
        Assert.True(board.LevelLoaded && board.MayTakeInput(), "the board did not come up playable");
        var news = game.Errors.Skip(errors).ToList();
        Assert.True(news.Count == 0 || news.Count == 1 && news[0].Contains("The level starts fresh", StringComparison.Ordinal), string.Join("\n", news));
        Assert.Equal($"{board.fitCount}/4", game.TextOf("txtFitCount"));
    }

    /// <summary>The example level after a hint, 123 and 359 placed and one of them undone: every part of the file in use.</summary>
    private static (BoardRules Fresh, string Fingerprint, byte[] File) GoodFile()
    {
        var data = LevelText.Parse(BoardLevels.Example);
        var slots = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols);
        var order = slots.Select(s => s.answer).OrderBy(a => a.Length).ToList();
        var fresh = new BoardRules(BoardRules.NewBoard(data.Solution, data.State, slots.Count, order), slots, data.Solution);
        var rules = new BoardRules(fresh.Model.Copy(), slots, data.Solution);
        rules.Reveal(new CellPos(2, 1));
        var history = new BoardHistory();
        foreach (string answer in new[] { "123", "359" })
        {
            int slot = slots.FindIndex(s => s.answer == answer);
            var move = BoardMove.Place(slot, rules.Model.FindSequence(answer, isStruck: false));
            history.Record(rules.Model.Copy(), move);
            rules.PlaceSequence(move.Slot, move.Button);
        }
        var (before, _) = history.TakeUndo()!.Value;
        rules.Model = before.Copy();
        string fingerprint = SavedBoard.Fingerprint(data.Solution, data.State);
        return (fresh, fingerprint, SavedBoard.Write(0, 2, fingerprint, rules.Model, history));
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
