using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;

namespace DigitFit.StoreProbe;

/// <summary>
/// The crash-consistency harness's side in a process of its own:
/// <c>flow NAME FOLDER</c> runs a flow and prints its numbered file-system steps;
/// <c>flow NAME FOLDER before</c> sets the flow up and ends, its move not made;
/// <c>flow NAME FOLDER stop N</c> kills this process just before the flow's step N, as a crash or a power cut would;
/// <c>flow NAME FOLDER fail N</c> makes step N fail as a full disk would, and plays on;
/// <c>look FOLDER</c> starts the game on the folder again, opens the board and prints what the player sees.
/// </summary>
public static class CrashRun
{
    public static int Run(string[] args)
    {
        if (args is ["look", string folder]) return Look(folder);
        if (args is not ["flow", string name, string dataFolder, ..] || !CrashFlows.Names.Contains(name)) return Usage();
        string? mode = null;
        int at = 0;
        if (args.Length == 5 && args[3] is "stop" or "fail" && int.TryParse(args[4], out at) && at > 0) mode = args[3];
        else if (args.Length == 4 && args[3] == "before") mode = "before";
        else if (args.Length != 3) return Usage();

        using var game = new ProbeGame(dataFolder);
        var steps = new List<string>();
        ProbeGame? ended = null;
        try
        {
            try
            {
                ended = CrashFlows.Run(name, game, () => Watch(mode, at, steps));
            }
            catch (BeforeTheMove)
            {
                Console.Out.WriteLine("before the move");
                return 0;
            }
            StorageSteps.Watch(null);
            for (int i = 0; i < steps.Count; i++) Console.Out.WriteLine($"step {i + 1} {steps[i]}");
            // A failed step is the game's to report; anything else it logged as an error is a fault of the flow.
            foreach (string e in ended.Errors) Console.Out.WriteLine($"error {e}");
            // What is not the player's progress (a log line, the analytics line) is reported as a warning, or on standard error.
            foreach (string w in ended.Warnings) Console.Out.WriteLine($"warning {w}");
            foreach (string c in ended.ConsoleLines) Console.Out.WriteLine($"console {c}");
            // The board the player quits on, when one is left half played: the next start must show it as it is.
            if (mode is null && GameScene.Live is { LevelLoaded: true, Solved: false }) Console.Out.WriteLine("live " + BoardPart(ended.View()));
        }
        finally
        {
            // A flow that starts the game again ends in that second game; disposing the first twice does nothing.
            ended?.Dispose();
        }
        Console.Out.WriteLine($"steps {steps.Count}");
        return 0;
    }

    private sealed class BeforeTheMove : Exception;

    private static void Watch(string? mode, int at, List<string> steps)
    {
        if (mode == "before") throw new BeforeTheMove();
        StorageSteps.Watch((step, path) =>
        {
            steps.Add($"{step} {Path.GetFileName(path)}");
            if (steps.Count != at) return;
            if (mode == "stop")
            {
                Console.Out.Flush();
                using var self = Process.GetCurrentProcess();
                self.Kill();
            }
            throw new IOException($"step {at} ({step} {Path.GetFileName(path)}) failed on purpose");
        });
    }

    private static int Look(string folder)
    {
        using var game = new ProbeGame(folder);
        game.OpenBoard();
        string view = game.View();
        // The first pack's board too when another pack is current: playing one pack must not cost another its board.
        if (Common.GetInt(Common.KEY_CURR_PACK) != 0 && File.Exists(Path.Combine(folder, BoardFile.FileName(0))))
        {
            Common.SetInt(Common.KEY_CURR_PACK, 0);
            game.OpenBoard();
            view += "; first pack: " + game.View();
        }
        // Every daily board and replay kept, as the player finds it on coming back to it.
        foreach (var kept in new BoardFolder(folder).Kept().OrderBy(k => k.File.Name, StringComparer.Ordinal))
        {
            game.OpenBoard(kept.Daily is DateOnly day ? PlayRequest.Daily(day, ProbeGame.DailyText) : PlayRequest.Replay(kept.Pack, kept.Level));
            // Only the board: the balance and the pack's progress are said once, above.
            view += $"; {Path.GetFileName(kept.File.Name)}: " + BoardPart(game.View());
        }
        Console.Out.WriteLine("view " + view);
        foreach (string e in game.Errors) Console.Out.WriteLine($"error {e}");
        return 0;
    }

    // The part of a view that shows the open board: its level, counter and cells.
    private static string BoardPart(string view) => view[(view.IndexOf("; board ", StringComparison.Ordinal) + 2)..];

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: DigitFit.StoreProbe flow NAME DATA_FOLDER [stop|fail STEP] | look DATA_FOLDER (flows: {string.Join(", ", CrashFlows.Names)})");
        return 2;
    }
}
