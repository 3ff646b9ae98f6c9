using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Ads;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;

namespace DigitFit.Desktop;

/// <summary>Puts the pieces together: data folder, log, font, sound, store, the game on its runtime, the window.</summary>
public static class HostRunner
{
    /// <param name="hooks">What a measurement does in the frame loop; null in play, which keeps the player's progress.</param>
    public static int Run(HostOptions options, Stopwatch sinceStart, FrameHooks? hooks = null)
    {
        bool measured = hooks is not null;
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"DigitFit: {e.Message}");
            return 1;
        }

        var log = new Log();
        string? folderProblem = null;
        try
        {
            DurableFile.CreateFolder(dataFolder);
        }
        catch (IOException e)
        {
            folderProblem = e.Message;
        }
        // Two games on one folder would overwrite each other's saves: the second one says so and goes. A measured
        // game keeps its progress in memory, so it may run beside a game.
        using var folderLock = !measured ? FolderLock.Take(dataFolder) : null;
        if (folderLock is { HeldElsewhere: true }) return RefuseSecondGame(log, dataFolder, options);

        // Read while the framework opens the display, in parallel: the window needs the size kept from the last
        // run only once the display is open. The problems are logged once the log is open. A measured game keeps
        // the player's choices as they are.
        var preferencesRead = Task.Run(() =>
        {
            List<string> problems = [];
            var read = !measured ? Preferences.Load(dataFolder, out problems) : new Preferences();
            read.UseLog(log);
            return (Preferences: read, Problems: problems);
        });
        var preferences = preferencesRead.ContinueWith(t => t.GetAwaiter().GetResult().Preferences, TaskScheduler.Default);
        // A task nobody awaited that failed (a service's continuation, say) would otherwise vanish with it.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            log.Error($"A background task failed: {e.Exception.InnerException ?? e.Exception}");
            e.SetObserved();
        };
        // The console and the log file take a good part of the start-up to open; a worker does it while the main
        // thread reads the fonts and opens the window. Nothing on the main thread logs before it is done.
        var logReady = Task.Run(() =>
        {
            var file = OpenLog(log, dataFolder, options, folderProblem, folderLock?.Problem, mayRotate: folderLock is { Held: true });
            if (folderLock?.DoorProblem is string door) log.Warning(door);
            return file;
        });

        FontLibrary fonts;
        try
        {
            // Disposed in the finally below, which every path past this point goes through.
#pragma warning disable CA2000
            fonts = FontLibrary.Load(Path.Combine(GameFiles.Folder(AppContext.BaseDirectory), "Fonts"));
#pragma warning restore CA2000
        }
        catch (FontMissingException e)
        {
            using var logFile = logReady.GetAwaiter().GetResult();
            log.Error($"Cannot start: {e.Message}");
            return 1;
        }

        // The game is built on a worker while the main thread opens the window: the two are independent until the
        // first frame, and each takes a good part of the start-up. The sound device and today's daily board wait
        // for that frame: neither is needed to show the title, and each would share the start-up's time and memory.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var audio = new LateAudioDevice(() => SoundEffectAudioDevice.Open(log));
        // The sprites' pixels are pure work, independent of the game: made beside it, the window's thread only uploads them.
        var spritePixels = Task.Run(() =>
        {
            var pixels = new Dictionary<SpriteAsset, byte[]>();
            foreach (var sprite in GameApp.Sprites) pixels.TryAdd(sprite, SpritePixels.Render(sprite));
            return pixels;
        });
        var gameReady = Task.Run(() =>
        {
            logReady.Wait();
            foreach (string problem in preferencesRead.GetAwaiter().GetResult().Problems) log.Warning(problem);
            // Frames timed back to back start right after the first: the device opens here, so none of them shares
            // the machine (or its allocations) with it. Otherwise it opens as a player's game does, after the first
            // frame, so a game measured while left alone from then on is as a player who leaves it there finds it.
            if (hooks is { BackToBack: true }) audio.OpenNow();
            var built = BuildGame(options, log, dataFolder, audio, preferences.GetAwaiter().GetResult(), firstFrame.Task, hooks);
            built.Start();
            var installed = built;
            var pixels = spritePixels.GetAwaiter().GetResult();
            return new GameStart(installed.Runtime, pixels);
        });
        try
        {
            using var game = OpenWindow(() => new DesktopGame(options, log, gameReady, fonts, dataFolder, sinceStart, preferences, hooks), log, logReady);
            if (folderLock is { Held: true })
            {
                // A second game started on this folder knocks: this window comes to the front, then answers.
                game.Door.Answered = folderLock.Answer;
                folderLock.ListenForKnocks(game.Door.Knock);
            }
            game.FirstFramePresented = () =>
            {
                audio.OpenInBackground();
                firstFrame.TrySetResult();
            };
            game.Run();
            audio.FinishOpening();
            log.Info(MemoryReading.Summary());
            LogFile.Headline(log, "DigitFit closed");
            return 0;
        }
        catch (NoDisplayException e)
        {
            logReady.Wait();
            log.Error($"Cannot start: {DisplayCheck.Problem} ({e.Message})");
            return 1;
        }
        catch (Exception e)
        {
            // The window can fail before the log is open (no display): wait for it, so the reason is kept.
            logReady.Wait();
            log.Error($"DigitFit stopped: {e}");
            return 1;
        }
        finally
        {
            // The worker may still be running when the window failed to open.
            try { gameReady.Wait(); }
            catch (AggregateException) { }
            audio.Dispose();
            fonts.Dispose();
            logReady.GetAwaiter().GetResult().Dispose();
        }
    }

    /// <summary>
    /// Opens the window, or ends the process with the reason when the display never answers: SDL waits on such a
    /// display without end, and nothing of the game has been written yet.
    /// </summary>
    private static DesktopGame OpenWindow(Func<DesktopGame> open, Log log, Task<LogFile> logReady)
    {
        using var watch = new Timer(_ =>
        {
            using (var logFile = logReady.GetAwaiter().GetResult())
                log.Error($"Cannot start: {DisplayCheck.Problem} ({DisplayCheck.Silent(Environment.GetEnvironmentVariable)})");
            Environment.Exit(1);
        }, null, DisplayCheck.Wait, Timeout.InfiniteTimeSpan);
        return open();
    }

    // Only the game that holds the folder turns the log over; another writer only appends.
    private static LogFile OpenLog(Log log, string dataFolder, HostOptions options, string? folderProblem, string? lockProblem, bool mayRotate)
    {
        var logFile = LogFile.Attach(log, dataFolder, Console.Error, options.Verbose, mayRotate);
        string folder = Log.Quote(dataFolder, Log.MaxPathQuote);
        if (folderProblem is not null)
            log.Warning($"The data folder {folder} cannot be created ({folderProblem}); progress will not be kept");
        else if (lockProblem is not null)
            log.Warning($"The data folder's lock {lockProblem}; another game started on this folder would not be stopped");
        LogFile.Headline(log, $"DigitFit starting: screen {options.ScreenWidth}x{options.ScreenHeight} at {options.Dpi} dpi, data folder {folder}");
        return logFile;
    }

    /// <summary>
    /// Another game holds the folder: this one knocks, and the running game comes to the front and says so on its
    /// own screen. Only when it does not answer (it is not responding) does a message box say so here. The reason
    /// is in the log either way, and the second game ends: no window, no process left behind.
    /// </summary>
    private static int RefuseSecondGame(Log log, string dataFolder, HostOptions options)
    {
        bool answered = FolderLock.Knock(dataFolder, KnockWait);
        using (LogFile.Attach(log, dataFolder, Console.Error, options.Verbose, mayRotate: false))
        {
            log.Error($"DigitFit is already running on the data folder {Log.Quote(dataFolder, Log.MaxPathQuote)}; this second game exits without touching it");
            log.Info(answered ? "The running game came to the front" : FolderLock.CanKnock ? "The running game did not answer" : "The running game cannot be asked to come to the front here");
        }
        // Where the running game cannot be knocked on, its silence says nothing about whether it responds.
        string unanswered = FolderLock.CanKnock ? SecondGameUnanswered : SecondGameElsewhere;
        Console.Error.WriteLine(answered ? SecondGameAnswered : unanswered.Replace("\n\n", " ", StringComparison.Ordinal));
        if (!answered) SdlMessageBox.TryShowAndEnd("DigitFit", unanswered);
        return 3;
    }

    /// <summary>How long a second game waits for the running one to come to the front (it may be busy starting).</summary>
    public static readonly TimeSpan KnockWait = TimeSpan.FromSeconds(3);

    public const string SecondGameAnswered = "DigitFit is already open: its window has been brought to the front.";

    public const string SecondGameElsewhere =
        "DigitFit is already open.\n\nSwitch to its window, or close it, and then start DigitFit again.";

    public const string SecondGameUnanswered =
        "DigitFit is already open, but its window is not responding.\n\nSwitch to it, or close it, and then start DigitFit again.";

    private static InstalledGame BuildGame(HostOptions options, Log log, string dataFolder, IAudioDevice audio, Preferences preferences, Task firstFrame,
        FrameHooks? hooks)
    {
        bool measured = hooks is not null;
        string gameFolder = GameFiles.Folder(AppContext.BaseDirectory);
        var settings = GameSettings.Load(gameFolder, dataFolder, log);
        var opener = new SystemUrlOpener(log);
        var runtime = new Runtime(
            new Screen(options.ScreenWidth, options.ScreenHeight, options.Dpi),
            log,
            // A measurement moves through the packs on a store of its own: the player's progress stays as it was.
            !measured ? new FileKeyValueStore(dataFolder, log) : new MemoryKeyValueStore(),
            audio,
            new TextResources(gameFolder, log),
            new GameRandom());
        var installed = GameApp.Install(runtime, new GameServices
        {
            StorePageUrl = settings.GetString(GameSettings.StorePageUrl),
            Settings = settings,
            OpenUrl = opener.OpenAndWait,
            Clipboard = new SdlClipboard(log),
            // Like the store: a measurement's boards are not the player's.
            BoardFiles = !measured ? new DigitFit.Game.Board.BoardFolder(dataFolder, log) : null,
            RecordsFile = !measured ? RecordsFile.InFolder(dataFolder) : null,
            Preferences = preferences,
            Today = options.Date is DateOnly date ? () => date : null,
            // Made while the title shows, so its button opens it at once; not beside frames timed back to back.
            DailyInBackground = hooks is not { BackToBack: true },
            DailyAfter = firstFrame,
            // The services' threads are background threads: they end with the game.
            Sdk = AdSetup.Start(runtime, settings, dataFolder),
        });
        return installed;
    }
}
