/*
 * Runs a game over a real temporary folder and makes chosen files throw as they are synced, then
 * reads the notice on screen. GameOn gives the store, board, records and preferences one folder
 * and a sync hook each, and every hook consults the same Disk.Failing table. The tests open the
 * board on a working disk, add faults to the table, and then play or mute so that the affected
 * files are written.
 */
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Screens;

/// <summary>Every file the player's progress lives in says on screen when it is not saved, and why, until it saves again.</summary>
[Collection(GameCollection.Name)]
public class SaveNoticeTests
{
    /// <summary>A disk on which chosen files fail as they are pushed to it: full, or refused to this user.</summary>
    private sealed class Disk
    {
        /// <summary>
        /// Keys must be the names GameOn hands to For: progress, board, records and preferences.
        /// Any other spelling matches no hook, and its fault is never thrown.
        /// </summary>
        public Dictionary<string, Exception> Failing { get; } = new();

        /// <summary>
        /// The table is read each time the returned delegate runs, not when For is called, so a
        /// fault can be added or cleared after the game is built.
        /// </summary>
        public Func<FileStream, bool> For(string file) => stream => Failing.TryGetValue(file, out var fault) ? throw fault : FileSync.Flush(stream);

        public static IOException Full => new("No space left on device", 28);

        public static UnauthorizedAccessException Denied => new("Access to the path is denied.");
    }

    private static TestGame GameOn(TempFolder dir, Disk disk) => new(BoardLevels.At(0, 0, BoardLevels.Example),
        store: new FileKeyValueStore(dir.Path, new LogCapture().Log, disk.For("progress")),
        boardFiles: new BoardFolder(dir.Path, syncFile: disk.For("board")),
        recordsFile: RecordsFile.InFolder(dir.Path, disk.For("records")),
        preferences: Preferences.Load(dir.Path, out _, disk.For("preferences")));

    private static string? Notice(TestGame game) => game.TryFind("saveNotice") is { ActiveInHierarchy: true } ? game.TextOf("txtSaveNotice") : null;

    [Fact]
    public void AFullDiskUnderTheBoardShowsAtTheFirstMoveAndGoesWithTheNextSave()
    {
        using var dir = new TempFolder();
        var disk = new Disk();
        using var game = GameOn(dir, disk);
        game.OpenBoard();

        disk.Failing["board"] = Disk.Full;
        game.Place(0, 1, "123");
        Assert.Equal("THE BOARD IS NOT SAVED: THE DISK IS FULL.", Notice(game));
        // The fault still stands for this second move, yet the log must hold exactly one board
        // error.
        game.Place(1, 2, "359");
        Assert.Single(game.Errors, e => e.Contains("Could not save the board"));

        disk.Failing.Clear();
        game.Tap("btnUndo");
        Assert.Null(Notice(game));
    }

    /// <summary>
    /// Columns are the failing files, the action and the notice. A file is full unless it ends in
    /// =denied: "board preferences=denied" gives two causes and so two sentences, while three full
    /// files split into one sentence for progress and board.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        // The store is written only at the solve, so the board said so long before.
        { "board progress records", "solve", "PROGRESS AND THE BOARD ARE NOT SAVED: THE DISK IS FULL." },
        { "records", "solve", "RECORDS ARE NOT SAVED: THE DISK IS FULL." },
        { "preferences", "mute", "PREFERENCES ARE NOT SAVED: THE DISK IS FULL." },
        { "board preferences=denied", "mute", "THE BOARD IS NOT SAVED: THE DISK IS FULL. PREFERENCES ARE NOT SAVED: THE DATA FOLDER CANNOT BE WRITTEN." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void SeveralFilesFailingAtOnceAreNamedTogetherByWhatIsWrong(string failing, string action, string notice)
    {
        using var dir = new TempFolder();
        var disk = new Disk();
        using var game = GameOn(dir, disk);
        game.OpenBoard();
        foreach (string file in failing.Split(' '))
            disk.Failing[file.Split('=')[0]] = file.EndsWith("=denied", StringComparison.Ordinal) ? Disk.Denied : Disk.Full;

        game.Place(0, 1, "123");
        if (action == "solve")
        {
            game.Place(2, 3, "7890");
            game.Place(1, 0, "147");
            game.Place(1, 2, "359");
        }
        else game.Key(HostKey.M);
        Assert.Equal(notice, Notice(game));
    }
}
