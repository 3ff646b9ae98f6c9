/*
 * Plays one game through the loss and return of its data folder. The game locks the folder and
 * saves a board there, then the folder is renamed and a second lock is taken on a new one at the
 * old name. Moves made meanwhile must leave both folders as they were, while play goes on and a
 * notice shows. Once the first folder is back, saving works again.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Storage;

/// <summary>A game writes only into the folder it locked: never into one put at its name, which another game may hold.</summary>
[Collection(GameCollection.Name)]
public class MovedDataFolderTests
{
    /// <summary>
    /// Sorted, since the system lists entries in no fixed order and two listings are compared one
    /// by one.
    /// </summary>
    private static string[] Entries(string folder) => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void AGameWhoseFolderWasMovedWritesNothingIntoTheNewOneSaysSoAndSavesAgainOnceItsOwnIsBack()
    {
        using var dir = new TempFolder();
        string data = dir.File("data"), old = data + ".old";
        Directory.CreateDirectory(data);
        using var ours = FolderLock.Take(data);
        using var game = new TestGame(BoardLevels.At(0, 0, BoardLevels.Example), store: new FileKeyValueStore(data, new LogCapture().Log),
            boardFiles: new BoardFolder(data), recordsFile: RecordsFile.InFolder(data));
        game.OpenBoard();
        game.Place(0, 1, "123");
        byte[] board = File.ReadAllBytes(Path.Combine(data, BoardFile.FileName(0)));

        Directory.Move(data, old);
        Directory.CreateDirectory(data);
        using (var theirs = FolderLock.Take(data))
        {
            Assert.True(theirs.Held, "a second game is let in on the new folder");
            // Listed after the second lock is taken, so whatever locking puts there is not counted
            // as a write by the first game.
            string[] before = Entries(data);
            // Every move saves the board, and the solve the store.
            game.Place(2, 3, "7890");
            game.Place(1, 0, "147");
            game.Place(1, 2, "359");
            Assert.True(game.Board().Solved);
            Assert.Equal(before, Entries(data));
            Assert.True(game.Find("saveNotice").ActiveSelf);
            Assert.Equal("PROGRESS IS NO LONGER KEPT: THE DATA FOLDER WAS MOVED OR REPLACED. PLAY GOES ON FROM MEMORY.",
                game.TextOf("txtSaveNotice"));
            Assert.Equal(board, File.ReadAllBytes(Path.Combine(old, BoardFile.FileName(0))));
            Assert.Contains(game.Errors, e => e.Contains("Could not save the board") && e.Contains("moved"));
        }

        // Directory.Move refuses a destination that exists, so the new folder has to go first.
        Directory.Delete(data, recursive: true);
        Directory.Move(old, data);
        // The next saves reach the folder again, and the strip goes with them.
        Assert.True(game.Board().SaveBoard());
        game.Store.Save();
        game.Frame();
        Assert.False(game.Find("saveNotice").ActiveSelf);
        // Read through a new store, so the value comes from disk: the solve made while the folder
        // was away was kept and saved.
        Assert.Equal(1, new FileKeyValueStore(data, new LogCapture().Log).GetInt(Common.GetLevelKeyStr(0)));
    }
}
