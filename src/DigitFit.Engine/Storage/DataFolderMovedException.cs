namespace DigitFit.Engine;

/// <summary>
/// A write refused because the data folder's name no longer leads to the folder this game locked: it was moved,
/// replaced or removed while the game ran, and whatever stands there now may be another game's.
/// </summary>
public sealed class DataFolderMovedException : IOException
{
    public DataFolderMovedException(string folder)
        : base($"the data folder {Log.Quote(folder, Log.MaxPathQuote)} is no longer the folder this game locked (it was moved, replaced or removed); nothing is written there")
    {
    }
}
