using DigitFit.Game.Progress;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Screens;
using DigitFit.Sdk;

namespace DigitFit.Game;

/// <summary>Puts the game on a runtime: its scenes, its statics pointed at this game, and its first scene.</summary>
public static class GameApp
{
    public static IReadOnlyList<SpriteAsset> Sprites { get; } = Art.All.Concat(SdkArt.All).Concat(SdkLook.Sprites).ToArray();

    /// <summary>Registers the scenes and points every static of the game at this runtime, dropping any earlier game.</summary>
    public static InstalledGame Install(Runtime runtime, GameServices services)
    {
        var sdk = services.Sdk ?? SdkServices.Silent(runtime);
        Common.Runtime = runtime;
        Common.UseStorePage(services.StorePageUrl, services.OpenUrl);
        Common.Store = runtime.Store;
        var boardFiles = services.BoardFiles ?? new MemoryBoardFiles();
        var records = new Records(services.RecordsFile ?? RecordsFile.InMemory(), runtime.Log, services.Today, runtime.SaveProblems);
        var choice = services.Choice;
        var difficulty = new LevelDifficulty(Path.Combine(runtime.Text.Root, "Data"), runtime.Log);
        var daily = new DailyBoards(runtime.MainThread, runtime.Log, services.DailyInBackground, services.MakeDaily);
        // A clock before the first daily board or outside the range of dates has no board to make; the daily screen says so.
        if (services.DailyInBackground && records.Today() is var today && DailyArchive.Offers(today))
        {
            // On the main thread, like every other use of the boards.
            if (services.DailyAfter is Task after)
                after.ContinueWith(_ => runtime.MainThread.Post(() => daily.Prepare(today)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            else daily.Prepare(today);
        }
        var sound = new SoundSwitch(services.Preferences, runtime.Log);
        var themes = new ThemeSwitch(runtime, services.Preferences, t => sdk.Screen.UseLook(t.Ads));
        services.Preferences.ReportTo(runtime.SaveProblems);
        GameScene.Inst = null;
        GameFace.Inst = null;
        AudioPlay.Inst = null;
        AdControllers.Forget();
        Common.RewardTarget = static () => GameScene.Live;
        // Every screen and layer answers its own keys and back key; these are the game's over all of them.
        var keys = new GameKeys(runtime, sound, themes) { ControlsKey = () => ControlsSheetLayout.Toggle(runtime) };
        runtime.Route.Everywhere = keys.Everywhere;
        runtime.Route.Unclaimed = keys.FocusKey;
        var focus = keys.Focus;
        ScreenNotice? notice = null;
        runtime.Notice = text => ScreenNotice.For(runtime, ref notice).Show(text);
        runtime.Scenes.Register(Scenes.StartScene, r =>
        {
            StartSceneBuilder.Build(r, records, sound);
            AdControllers.Build(r, sdk, services.Settings);
            SaveNoticeLayout.Build(r);
        });
        runtime.Scenes.Register(Scenes.DailyScene, r => DailySceneBuilder.Build(r, records, daily, choice, services.Clipboard, difficulty));
        runtime.Scenes.Register(Scenes.LevelScene, r => LevelSceneBuilder.Build(r, choice, records, focus));
        runtime.Scenes.Register(Scenes.LevelGrid, r => LevelGridSceneBuilder.Build(r, choice, records, focus, difficulty));
        runtime.Scenes.Register(Scenes.GameScene, r => GameSceneBuilder.Build(r, focus, sdk.Analytics, boardFiles, records, choice, sound, services.Clipboard, difficulty,
            services.Preferences, themes));
        return new InstalledGame(runtime, records, boardFiles, sound, themes);
    }
}
