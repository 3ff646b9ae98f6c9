using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Sdk;

namespace DigitFit.Game;

/// <summary>Puts the game on a runtime: its scenes, its statics pointed at this game, and its first scene.</summary>
public static class GameApp
{
    public static IReadOnlyList<SpriteAsset> Sprites { get; } = Art.All.Concat(SdkArt.All).ToArray();

    /// <summary>Registers the scenes and points every static of the game at this runtime, dropping any earlier game.</summary>
    public static void Install(Runtime runtime, GameServices services)
    {
        var sdk = services.Sdk ?? SdkServices.Silent(runtime);
        Common.Runtime = runtime;
        Common.UseStorePage(services.StorePageUrl, services.OpenUrl);
        Common.Store = runtime.Store;
        var boardFiles = services.BoardFiles ?? new MemoryBoardFiles();
        Common.Preferences = services.Preferences;
        GameScene.Inst = null;
        GameFace.Inst = null;
        AudioPlay.Inst = null;
        AdControllers.Forget();
        // An ad on the screen takes the back key first, as it would on a phone.
        runtime.Back = () => sdk.Screen.HandleBack() || BackKey.Handle(runtime);
        var keys = new GameKeys(runtime);
        runtime.KeyPressed = keys.Handle;
        runtime.SecondaryPress = point => BoardKeys.SecondaryPress(runtime, point);
        ScreenNotice? notice = null;
        runtime.Notice = text => ScreenNotice.For(runtime, ref notice).Show(text);
        runtime.Scenes.Register(Scenes.StartScene, r =>
        {
            StartSceneBuilder.Build(r);
            AdControllers.Build(r, sdk, services.Settings);
            SaveNoticeLayout.Build(r);
        });
        runtime.Scenes.Register(Scenes.LevelScene, LevelSceneBuilder.Build);
        runtime.Scenes.Register(Scenes.GameScene, r => GameSceneBuilder.Build(r, sdk.Analytics, sdk.Screen, boardFiles));
    }

    public static void Start(Runtime runtime) => runtime.Scenes.LoadNow(Scenes.StartScene);
}
