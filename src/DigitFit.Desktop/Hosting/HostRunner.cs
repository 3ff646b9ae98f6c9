using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Ads;
using DigitFit.Game.Layouts;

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
        string? folderProblem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            folderProblem = e.Message;
        }
        using var logFile = LogFile.Attach(log, dataFolder, Console.Error);
        if (folderProblem is not null)
            log.Warning($"The data folder {dataFolder} cannot be created ({folderProblem}); progress will not be kept");
        log.Info($"DigitFit starting: screen {options.ScreenWidth}x{options.ScreenHeight} at {options.Dpi} dpi, data folder {dataFolder}");

        FontLibrary fonts;
        try
        {
            fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        }
        catch (FontMissingException e)
        {
            log.Error($"Cannot start: {e.Message}");
            return 1;
        }

        var audio = SoundEffectAudioDevice.Open(log);
        try
        {
            string gameFolder = AppContext.BaseDirectory;
            var settings = GameSettings.Load(gameFolder, dataFolder, log);
            var opener = new SystemUrlOpener(log);
            var runtime = new Runtime(
                new Screen(options.ScreenWidth, options.ScreenHeight, options.Dpi),
                log,
                new FileKeyValueStore(dataFolder, log),
                audio,
                new TextResources(gameFolder, log),
                new GameRandom());
            using var sdk = AdSetup.Start(runtime, settings, dataFolder);
            GameApp.Install(runtime, new GameServices
            {
                StorePageUrl = settings.GetString(GameSettings.StorePageUrl),
                Settings = settings,
                OpenUrl = opener.Open,
                Sdk = sdk,
            });

            using var game = new DesktopGame(options, runtime, fonts, GameApp.Sprites, dataFolder, sinceStart);
            GameApp.Start(runtime);
            game.Run();
            if (game.BenchReport is string report) Console.Out.WriteLine(report);
            log.Info("DigitFit closed");
            return 0;
        }
        catch (Exception e)
        {
            log.Error($"DigitFit stopped: {e}");
            return 1;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            fonts.Dispose();
        }
    }
}
