using System.Diagnostics;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using Xunit.Abstractions;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Plays the shipped levels through the real game from the title: the pack list, a cell of each slot, the
/// sequence the level file gives for it, the level-complete panel, NEXT. By default a seeded tenth of the levels
/// (each chosen level started by setting its pack's pointer, the last level of every pack always among them);
/// DIGITFIT_AUTOPLAY=all plays all 1,750 in order from a fresh store, DIGITFIT_AUTOPLAY_SEED picks another tenth.
/// </summary>
[Collection(GameCollection.Name)]
public class AutoplayerTests(ITestOutputHelper output)
{
    private static readonly string PacksFolder = Path.Combine(AppContext.BaseDirectory, "Data");

    [Fact]
    public void TheShippedLevelsArePlayedThroughTheRealGame()
    {
        bool all = Environment.GetEnvironmentVariable("DIGITFIT_AUTOPLAY") == "all";
        int seed = int.TryParse(Environment.GetEnvironmentVariable("DIGITFIT_AUTOPLAY_SEED"), out int s) ? s : 1729;
        var chosen = Levels(all, seed);
        var clock = Stopwatch.StartNew();

        using var game = new TestGame(seed: seed);
        game.OpenPackList();
        int coins = 0;
        foreach (var (pack, level) in chosen)
        {
            string where = $"pack {pack + 1}, level {level + 1} ({LevelPath.Resource(pack, level)})";
            try
            {
                // The panel's NEXT has already opened this level when the run goes on in order; else it starts here.
                if (game.Runtime.Scenes.Current != Scenes.GameScene || Common.GetDoneLevel(pack) != level)
                {
                    // Only the sampled run moves a pointer; the full run reaches every level by playing.
                    if (Common.GetDoneLevel(pack) != level) game.Store.SetInt(Common.GetLevelKeyStr(pack), level);
                    game.Load(Scenes.LevelScene);
                    Assert.Equal($"{level}/250", game.PackProgress(pack));
                    game.TapPack(pack);
                    game.Advance(0.25);
                }
                Play(game, pack, level);
                coins += Common.COIN_BONUS;
                Assert.Equal(coins, Common.GetInt(Common.KEY_TOTAL_COIN));
                Assert.Equal(level + 1, Common.GetDoneLevel(pack));
                Assert.Equal(level == 249, Common.WasThisPackCompleted(pack));
                Assert.Empty(game.Errors);

                game.Tap("btnNext");
                game.Advance(0.25);
                Assert.Equal(level == 249 ? Scenes.LevelScene : Scenes.GameScene, game.Runtime.Scenes.Current);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{where}: {e.Message}");
            }
        }

        if (game.Runtime.Scenes.Current != Scenes.LevelScene) game.Load(Scenes.LevelScene);
        for (int p = 0; p < Common.maxLevels.Length; p++) Assert.Equal("COMPLETED", game.PackProgress(p));
        var expected = new Dictionary<string, int>
        {
            [Common.KEY_CURR_PACK] = Common.maxLevels.Length - 1,
            [Common.KEY_TOTAL_COIN] = chosen.Count * Common.COIN_BONUS,
        };
        for (int p = 0; p < Common.maxLevels.Length; p++)
        {
            expected[Common.GetLevelKeyStr(p)] = Common.maxLevels[p];
            expected[Common.GetPackCompletedStr(p)] = 1;
        }
        Assert.Equal(expected.OrderBy(e => e.Key), game.Memory.Values.OrderBy(e => e.Key));
        if (all) Assert.Equal(8750, expected[Common.KEY_TOTAL_COIN]);
        Assert.Empty(game.Errors);
        Assert.Empty(game.Memory.Rejected);
        output.WriteLine($"{chosen.Count} levels played in {clock.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalMilliseconds / chosen.Count:0.0} ms a level)");
    }

    /// <summary>Every level, or a tenth of each pack chosen from the seed with its last level, in play order.</summary>
    private static List<(int Pack, int Level)> Levels(bool all, int seed)
    {
        var random = new Random(seed);
        var list = new List<(int, int)>();
        for (int p = 0; p < Common.maxLevels.Length; p++)
        {
            int n = Common.maxLevels[p];
            var levels = all
                ? Enumerable.Range(0, n)
                : Enumerable.Range(0, n - 1).OrderBy(_ => random.Next()).Take(n / 10 - 1).Append(n - 1).Order();
            list.AddRange(levels.Select(l => (p, l)));
        }
        return list;
    }

    /// <summary>Fills every slot of the open board with the answer its level file gives, then waits for the panel.</summary>
    private static void Play(TestGame game, int pack, int level)
    {
        var data = LevelText.Parse(File.ReadAllText(LevelPath.File(PacksFolder, pack, level)));
        var wanted = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols);
        var board = game.Board();
        Assert.Equal($"Pack {pack + 1}.Level {level + 1}", game.TextOf("txtPackInfo"));
        Assert.Equal($"0/{wanted.Count}", game.TextOf("txtFitCount"));

        foreach (var slot in wanted)
        {
            int index = board.slots.FindIndex(b => Same(b.cells, slot.cells));
            Assert.True(index >= 0, $"the board has no slot at {slot}");
            if (board.model.Filled(index).Length > 0) continue;
            // A cell of this slot alone selects it; a crossing cell may choose the other slot, so tap until it does.
            var cell = slot.cells.FirstOrDefault(c => board.slots.Count(b => b.cells.Any(d => d.row == c.row && d.col == c.col)) == 1, slot.cells[0]);
            for (int tries = 0; board.selectedSlot != index; tries++)
            {
                Assert.True(tries < 30, $"the taps on {cell} never selected {slot}");
                game.TapCell(cell.row, cell.col);
            }
            game.Place(slot.answer);
            Assert.Equal(slot.answer, board.model.Filled(index));
            Assert.Equal(Enumerable.Range(0, board.slots.Count).Count(i => board.model.Filled(i).Length > 0), board.fitCount);
            Assert.Equal($"{board.fitCount}/{wanted.Count}", game.TextOf("txtFitCount"));
        }
        Assert.Equal(wanted.Count, board.fitCount);
        game.Advance(2.1);
        Assert.Equal($"YOU'VE COMPLETED THE LEVEL {level + 1} OF PACK {pack + 1}.", game.TextOf("txtSuccessContent"));
    }

    private static bool Same(List<CellPos> a, List<CellPos> b) =>
        a.Count == b.Count && a.Zip(b).All(p => p.First.row == p.Second.row && p.First.col == p.Second.col);
}
