using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;

namespace DigitFit.StoreProbe;

/// <summary>
/// The flows of play whose saves the crash-consistency harness cuts short: each sets its board up (its writes not
/// counted), then starts the watch and makes the one move whose every file-system step is counted. All play the
/// first pack, from its first level unless a flow needs another; a flow named for a daily board or a replay
/// ("daily-hint") makes its move there, and "daily" and "replay" are their last placements.
/// </summary>
public static class CrashFlows
{
    public static readonly string[] Names =
    [
        "placement", "automatic-fit", "removal", "hint", "undo", "completion", "reward", "leaving", "restart", "another-pack", "replay", "daily",
        "daily-placement", "daily-hint", "replay-placement", "replay-hint", "earlier-version", "mute", "theme",
    ];

    /// <summary>Sets the flow up in the game, calls <paramref name="watch"/>, then makes the flow's move; returns the game that made it.</summary>
    public static ProbeGame Run(string name, ProbeGame game, Action watch)
    {
        var (board, move) = name switch
        {
            "daily" or "replay" => (name, "completion"),
            _ when name.StartsWith("daily-", StringComparison.Ordinal) => ("daily", name["daily-".Length..]),
            _ when name.StartsWith("replay-", StringComparison.Ordinal) => ("replay", name["replay-".Length..]),
            _ => ("pack", name),
        };
        int level = move == "automatic-fit" ? LevelWithAnAutomaticFit() : 0;
        game.Store.SetInt(Common.KEY_CURR_PACK, 0);
        game.Store.SetInt(Common.GetLevelKeyStr(0), level);
        game.Store.SetInt(Common.KEY_TOTAL_COIN, move == "hint" ? Common.COIN_PER_HINT : 0);
        // The hint's coins came from a video, as a player's do: a board with more revealed cells than the coins
        // ever earned could buy is not one the game left.
        if (move == "hint") game.Store.SetInt(Common.KEY_REWARD_COUNT, 1);
        // A replay plays a level already solved: the pack has moved past it.
        if (board == "replay") game.Store.SetInt(Common.GetLevelKeyStr(0), 1);
        game.Store.Save();
        game.OpenBoard(board switch
        {
            "replay" => PlayRequest.Replay(0, 0),
            "daily" => PlayRequest.Daily(ProbeGame.Today, ProbeGame.DailyText),
            _ => null,
        });
        var moves = Plan(game.Board);
        // The first move that completes nothing but its own slot.
        int plain = moves.First(m => m.auto == 0).slot;
        switch (move)
        {
            case "placement":
                watch();
                game.Place(plain);
                break;
            case "automatic-fit":
                int at = moves.FindIndex(m => m.auto > 0);
                foreach (var (slot, _) in moves.Take(at)) game.Place(slot);
                watch();
                game.Place(moves[at].slot);
                break;
            case "removal":
                game.Place(plain);
                watch();
                game.Remove(plain);
                break;
            case "hint":
                game.Place(plain);
                watch();
                game.Key(HostKey.H);
                game.AnswerOk();
                break;
            case "undo":
                game.Place(moves[0].slot);
                game.Place(moves[1].slot);
                watch();
                game.Key(HostKey.Undo);
                game.Advance(0.3);
                break;
            case "completion":
                foreach (var (slot, _) in moves.Take(moves.Count - 1)) game.Place(slot);
                watch();
                game.Place(moves[^1].slot);
                game.Advance(3);
                break;
            case "reward":
                game.Place(plain);
                watch();
                game.Key(HostKey.H);
                game.AnswerOk();
                game.WatchVideo();
                break;
            case "leaving":
                game.Place(plain);
                watch();
                game.Runtime.Route.Back();
                game.Advance(0.6);
                break;
            case "another-pack":
                // A half-played board of the first pack, then a placement on the second pack's board.
                game.Place(plain);
                game.Store.SetInt(Common.KEY_CURR_PACK, 1);
                game.Store.SetInt(Common.GetLevelKeyStr(1), 0);
                game.Store.Save();
                game.OpenBoard();
                int first = Plan(game.Board).First(m => m.auto == 0).slot;
                watch();
                game.Place(first);
                break;
            case "mute":
                watch();
                game.Key(HostKey.M);
                break;
            case "theme":
                // The theme goes into the preferences beside the sound's choice, over a half-played board.
                game.Place(plain);
                watch();
                game.Key(HostKey.T);
                break;
            case "restart":
                game.Place(moves[0].slot);
                game.Place(moves[1].slot);
                watch();
                game.Key(HostKey.R);
                game.Advance(0.6);
                break;
            case "earlier-version":
                // A half-played board as an earlier version kept it, in board.json; the move is the next start.
                game.Place(plain);
                File.Move(Path.Combine(game.DataFolder, BoardFile.FileName(0)), Path.Combine(game.DataFolder, BoardFolder.LegacyFileName));
                watch();
                var again = new ProbeGame(game.DataFolder);
                again.OpenBoard();
                return again;
            default:
                throw new ArgumentException($"no flow named {name}");
        }
        return game;
    }

    /// <summary>The slots in the order the flows fill them (each empty one in turn), and how many more each placement fills by itself.</summary>
    public static List<(int slot, int auto)> Plan(GameScene board)
    {
        var rules = new BoardRules(board.model.Copy(), board.slots, board.solution);
        return Plan(rules);
    }

    private static List<(int slot, int auto)> Plan(BoardRules rules)
    {
        var moves = new List<(int, int)>();
        for (int i = 0; i < rules.Slots.Count; i++)
        {
            if (rules.Model.Filled(i).Length > 0) continue;
            var auto = rules.PlaceSequence(i, rules.Model.FindSequence(rules.Slots[i].answer, isStruck: false));
            moves.Add((i, auto.Count));
        }
        return moves;
    }

    // The first level of the first pack where filling the slots in turn fills another by itself before the last move.
    private static int LevelWithAnAutomaticFit()
    {
        string data = Path.Combine(AppContext.BaseDirectory, "Data");
        for (int level = 0; level < Common.maxLevels[0]; level++)
        {
            var parsed = LevelText.Parse(File.ReadAllText(LevelPath.File(data, 0, level)));
            var slots = SlotFinder.FindSlots(parsed.CellKind(), parsed.Solution, parsed.Rows, parsed.Cols);
            var order = slots.Select(s => s.answer).ToList();
            var moves = Plan(new BoardRules(BoardRules.NewBoard(parsed.Solution, parsed.State, slots.Count, order), slots, parsed.Solution));
            int at = moves.FindIndex(m => m.auto > 0);
            if (at >= 0 && at < moves.Count - 1) return level;
        }
        throw new InvalidOperationException("no level of the first pack fills a slot by itself before its last move");
    }
}
