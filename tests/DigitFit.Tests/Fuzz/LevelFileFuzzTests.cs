/*
 * Feeds each generated file to the level reader and to one running game, then checks the two
 * outcomes against each other. Run parses the bytes, stores them where the game looks for that
 * level, opens it and packs what both sides did into a Case. The test puts each Case through the
 * Oracles table and gathers broken rules as text, so the final assertion can report several at
 * once.
 */
using System.Globalization;
using System.Text;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;

namespace DigitFit.Tests.Fuzz;

/// <summary>
/// Damaged level files through the reader and through the game screen: the reader either gives a board the game
/// can show or a format error naming its line, and the game either opens exactly that board or goes back to the
/// pack list with one error naming the file. DIGITFIT_FUZZ_LEVELS sets the number of files, DIGITFIT_FUZZ_SEED the seed.
/// </summary>
[Collection(GameCollection.Name)]
public class LevelFileFuzzTests
{
    /// <summary>
    /// Board is set when the reader accepted the text, Refusal when it threw. Notice is read only
    /// on the pack list and Screen only on the game screen; elsewhere they are null.
    /// </summary>
    private sealed record Case(
        int Seed, int Index, int Pack, int Level, byte[] Bytes, string Text, LevelData? Board, Exception? Refusal,
        string Scene, IReadOnlyList<string> Errors, string? Notice, GameScene? Screen);

    /// <summary>
    /// A rule that does not concern a case holds for it. The fourth works both ways: a board that
    /// parses must still be kept out when its file exceeds MaxFileBytes, since Run hands Parse the
    /// text without checking the size.
    /// </summary>
    private static readonly (string Name, Func<Case, bool> Holds)[] Oracles =
    {
        ("the reader refuses only with a format error", c => c.Refusal is null or LevelFormatException),
        ("a board read fits the game", c => c.Board is null || Fits(c.Board)),
        ("a refusal names a line of the text, or none", c => c.Refusal is not LevelFormatException e || NamesALine(e, c.Text)),
        ("the game opens exactly the boards the reader gives, within the size cap",
            c => (c.Scene == Scenes.GameScene) == (c.Board is not null && c.Bytes.Length <= LevelText.MaxFileBytes)),
        ("an opened board is whole", c => c.Scene != Scenes.GameScene || Whole(c)),
        ("a refused level returns to the pack list with one error naming the file and a notice", c => c.Scene == Scenes.GameScene || Refused(c)),
    };

    [Fact]
    public void DamagedLevelFilesNeverBreakTheReaderOrTheBoard()
    {
        int seed = FromEnvironment("DIGITFIT_FUZZ_SEED", 11);
        int count = FromEnvironment("DIGITFIT_FUZZ_LEVELS", 10_000);
        using var game = new TestGame(new Dictionary<(int, int), string>());
        var failures = new List<string>();
        for (int i = 0; i < count && failures.Count < 5; i++)
        {
            var c = Run(game, seed, i);
            foreach (var (name, holds) in Oracles)
                if (!holds(c)) failures.Add($"seed {seed}, case {i}: {name} fails for {Show(c)}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static Case Run(TestGame game, int seed, int index)
    {
        byte[] bytes = LevelFileMutator.Make(seed, index);
        // 7 and 250 share no factor, so a pair of pack and level comes back only after 1,750
        // cases; case 250 is pack 5, level 0.
        int pack = index % 7, level = index % 250;
        string text = RegularFile.Decode(bytes);
        LevelData? board = null;
        Exception? refusal = null;
        try { board = LevelText.Parse(text); }
        catch (Exception e) { refusal = e; }

        string file = game.LevelFile(pack, level);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // The game lives through the whole run and the oracles count its errors, so lines of the
        // case before must go before this level opens.
        lock (game.Lines) game.Lines.Clear();
        game.OpenBoard(pack, level);
        string scene = game.Runtime.Scenes.Current!;
        string? notice = scene == Scenes.LevelScene ? game.TextOf("txtNotice") : null;
        return new Case(seed, index, pack, level, bytes, text, board, refusal, scene, game.Errors.ToList(), notice,
            scene == Scenes.GameScene ? GameScene.Live : null);
    }

    private static bool Fits(LevelData b)
    {
        if (b.Rows is < 1 or > LevelText.MaxRows || b.Cols is < 1 or > LevelText.MaxCols) return false;
        if (b.Solution.GetLength(0) != b.Rows || b.Solution.GetLength(1) != b.Cols || b.State.GetLength(0) != b.Rows || b.State.GetLength(1) != b.Cols) return false;
        // Comparing with '0' to '9' keeps out other Unicode digits, such as U+0663, which
        // char.IsDigit accepts.
        foreach (string v in b.Solution)
            if (v != LevelText.Blocked && !(v.Length == 1 && v[0] is >= '0' and <= '9')) return false;
        return SlotFinder.FindSlots(b.CellKind(), b.Solution, b.Rows, b.Cols).Count > 0;
    }

    private static bool NamesALine(LevelFormatException e, string text) =>
        e.Line == -1 || (e.Line >= 0 && e.Line <= text.Count(ch => ch == '\n') && e.Message.StartsWith($"line {e.Line + 1}: ", StringComparison.Ordinal));

    private static bool Whole(Case c)
    {
        var b = c.Screen;
        if (b is null || !b.LevelLoaded || c.Errors.Count > 0 || !b.touchAllowed || b.fitCount != 0) return false;
        // The expected counts come from the reader's board, not the screen: one slot for each that
        // SlotFinder gives, one node for each cell not blocked.
        int slots = SlotFinder.FindSlots(c.Board!.CellKind(), c.Board.Solution, c.Board.Rows, c.Board.Cols).Count;
        int open = c.Board.Solution.Cast<string>().Count(v => v != LevelText.Blocked);
        int cells = b.cellObjects.Cast<Node?>().Count(n => n is not null);
        return b.rowCount == c.Board.Rows && b.colCount == c.Board.Cols && b.slots.Count == slots && cells == open
            && b.model.FilledCount() == 0 && b.slots.All(s => s.answer.Length == s.cells.Count)
            && GameFace.Live?.txtFitCount.Text == "0/" + slots;
    }

    /// <summary>
    /// The error names the resource with numbers from 0, the notice counts from 1: pack 2, level 5
    /// reads as level 6 of pack 3.
    /// </summary>
    private static bool Refused(Case c) =>
        c.Scene == Scenes.LevelScene
        && c.Errors.Count == 1
        && c.Errors[0].StartsWith($"Level {LevelPath.Resource(c.Pack, c.Level)} cannot be played: ", StringComparison.Ordinal)
        && c.Notice is not null
        && c.Notice.StartsWith($"Level {c.Level + 1} of pack {c.Pack + 1} cannot be played: ", StringComparison.Ordinal);

    private static string Show(Case c)
    {
        string head = Encoding.UTF8.GetString(c.Bytes, 0, Math.Min(c.Bytes.Length, 160))
            .Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        return $"\"{head}\" ({c.Bytes.Length} bytes): reader {(c.Refusal?.Message ?? "read it")}; game on {c.Scene}; errors [{string.Join(" | ", c.Errors)}]";
    }

    /// <summary>
    /// Zero, negative numbers and text that is no int give the fallback, so asking for seed 0 runs
    /// seed 11.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
