using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Sdk;

namespace DigitFit.Game;

/// <summary>What the host hands the game besides the engine: settings and the ways out of the game.</summary>
public sealed class GameServices
{
    /// <summary>The game's page in the application store, opened by the rate button.</summary>
    public string StorePageUrl { get; init; } = (string)GameSettings.Defaults[GameSettings.StorePageUrl];

    /// <summary>Every configured value (ad identifiers, the ad stand-ins' behaviour); null means the defaults.</summary>
    public LayeredSettings? Settings { get; init; }

    /// <summary>The ad networks and the analytics service; when none are given the game gets ones that never answer.</summary>
    public SdkServices? Sdk { get; init; }

    /// <summary>Where the boards in play (one per pack) are kept between runs; null keeps them in memory only.</summary>
    public IBoardFiles? BoardFiles { get; init; }

    /// <summary>Where the records of solved boards are kept; null keeps them in memory only.</summary>
    public RecordsFile? RecordsFile { get; init; }

    /// <summary>The local calendar date (a solve's date, the streaks); null means the system's.</summary>
    public Func<DateOnly>? Today { get; init; }

    /// <summary>
    /// Whether daily boards are made in the background, today's as the game starts (the host's way); otherwise each is
    /// made when first asked for, on the main thread (tests, which want it in the same step).
    /// </summary>
    public bool DailyInBackground { get; init; }

    /// <summary>What the background making of today's board waits for (the host's first frame); null starts it at once.</summary>
    public Task? DailyAfter { get; init; }

    /// <summary>A date's daily board in the shipped level format; null makes it with the level generator.</summary>
    public Func<DateOnly, string>? MakeDaily { get; init; }

    /// <summary>Which level the next board plays; the screens set it, tests may hold on to it.</summary>
    public LevelChoice Choice { get; init; } = new();

    /// <summary>The player's desktop choices kept across runs; in memory only unless the host reads them from the data folder.</summary>
    public Preferences Preferences { get; init; } = new();

    /// <summary>The system's clipboard, where a daily board's result is copied; null where there is none (copying says it failed).</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Opens a web address outside the game; the task ends when the opener is done, false when that failed.</summary>
    public Func<string, Task<bool>> OpenUrl { get; init; } = static _ => Task.FromResult(false);
}
