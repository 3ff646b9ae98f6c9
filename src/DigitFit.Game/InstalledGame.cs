using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;

namespace DigitFit.Game;

/// <summary>A game put on its runtime by <see cref="GameApp.Install"/>: what its start needs, handed on rather than kept in a static.</summary>
public sealed class InstalledGame(Runtime runtime, Records records, IBoardFiles boardFiles, SoundSwitch sound)
{
    public Runtime Runtime { get; } = runtime;

    /// <summary>The records of solved boards; the screens and the board are handed the same.</summary>
    public Records Records { get; } = records;

    /// <summary>Mute, which the keys, the settings panel and the sound player share.</summary>
    public SoundSwitch Sound { get; } = sound;

    /// <summary>
    /// Opens the title; a records file that had to be set aside says so there, once. A solve saved without its record
    /// is recorded first, and daily boards left unfinished beyond a year of them are dropped.
    /// </summary>
    public void Start()
    {
        Runtime.Scenes.LoadNow(Scenes.StartScene);
        if (Records.Load() is string notice) Runtime.Notice?.Invoke(notice);
        SolvesLeftBehind.Record(boardFiles, Records, Runtime.Store, Runtime.Log);
        UnfinishedDailyBoards.Trim(boardFiles, Runtime.Log);
    }
}
