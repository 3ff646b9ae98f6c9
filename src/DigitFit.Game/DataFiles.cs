using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;

namespace DigitFit.Game;

/// <summary>Every data file the game reads from its data folder, each by its one description.</summary>
public static class DataFiles
{
    public static IReadOnlyList<IDataFile> All =>
        [FileKeyValueStore.Description, SavedBoard.Description, RecordsText.Description, Preferences.Description, LayeredSettings.Description];
}
