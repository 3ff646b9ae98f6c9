using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Ads;

namespace DigitFit.Desktop;

/// <summary>Puts the pieces together: data folder, log, font, sound, store, the game on its runtime, the window.</summary>
public static class HostRunner
{
    public static int Run(HostOptions options, Stopwatch sinceStart)
    {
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
        // The console and the log file take a good part of the start-up to open; a worker does it while the main
        // thread reads the fonts and opens the window. Nothing on the main thread logs before it is done.
        var logReady = Task.Run(() => OpenLog(log, dataFolder, options));

        FontLibrary fonts;
        try
        {
            fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        }
        catch (FontMissingException e)
        {
            using var logFile = logReady.GetAwaiter().GetResult();
            log.Error($"Cannot start: {e.Message}");
            return 1;
        }

        // The game is built on a worker while the main thread opens the window: the two are independent until the
        // first frame, and each takes a good part of the start-up.
        IAudioDevice? audio = null;
        var gameReady = Task.Run(() =>
        {
            logReady.Wait();
            audio = SoundEffectAudioDevice.Open(log);
            var runtime = BuildGame(options, log, dataFolder, audio);
            GameApp.Start(runtime);
            // The sprites' pixels are pure work: made here, the window's thread only uploads them.
            var pixels = new Dictionary<SpriteAsset, byte[]>();
            foreach (var sprite in GameApp.Sprites) pixels.TryAdd(sprite, SpritePixels.Render(sprite));
            return new GameStart(runtime, pixels);
        });
        try
        {
            using var game = new DesktopGame(options, log, gameReady, fonts, dataFolder, sinceStart);
            if (options.StartupProbe == "game")
            {
                game.FirstFramePresented = () =>
                {
                    Console.Out.WriteLine(StartupBench.FirstFrameLine);
                    Console.Out.Flush();
                    game.Exit();
                };
            }
            game.Run();
            if (game.BenchReport is string report) Console.Out.WriteLine(report);
            log.Info("DigitFit closed");
            return 0;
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
            // The worker may still be running when the window failed to open; the sound device is its to close.
            try { gameReady.Wait(); }
            catch (AggregateException) { }
            (audio as IDisposable)?.Dispose();
            fonts.Dispose();
            logReady.GetAwaiter().GetResult().Dispose();
        }
    }

    private static LogFile OpenLog(Log log, string dataFolder, HostOptions options)
    {
        string? folderProblem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            folderProblem = e.Message;
        }
        var logFile = LogFile.Attach(log, dataFolder, Console.Error);
        if (folderProblem is not null)
            log.Warning($"The data folder {dataFolder} cannot be created ({folderProblem}); progress will not be kept");
        log.Info($"DigitFit starting: screen {options.ScreenWidth}x{options.ScreenHeight} at {options.Dpi} dpi, data folder {dataFolder}");
        return logFile;
    }

    private static Runtime BuildGame(HostOptions options, Log log, string dataFolder, IAudioDevice audio)
    {
        string gameFolder = AppContext.BaseDirectory;
        var settings = GameSettings.Load(gameFolder, dataFolder, log);
        var opener = new SystemUrlOpener(log);
        var runtime = new Runtime(
            new Screen(options.ScreenWidth, options.ScreenHeight, options.Dpi),
            log,
            // The benchmark moves through the packs on a store of its own: the player's progress stays as it was.
            options.BenchFrames is null ? new FileKeyValueStore(dataFolder, log) : new MemoryKeyValueStore(),
            audio,
            new TextResources(gameFolder, log),
            new GameRandom());
        GameApp.Install(runtime, new GameServices
        {
            StorePageUrl = settings.GetString(GameSettings.StorePageUrl),
            Settings = settings,
            OpenUrl = opener.Open,
            // Like the store: the benchmark's boards are not the player's.
            BoardFile = options.BenchFrames is null ? new DigitFit.Game.Board.BoardFile(dataFolder) : null,
            // The services' threads are background threads: they end with the game.
            Sdk = AdSetup.Start(runtime, settings, dataFolder),
        });
        return runtime;
    }
}
