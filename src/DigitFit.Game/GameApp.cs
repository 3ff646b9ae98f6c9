using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Game;

/// <summary>Puts the game on a runtime: its scenes, its statics pointed at this game, and its first scene.</summary>
public static class GameApp
{
    public static IReadOnlyList<SpriteAsset> Sprites => Art.All;

    /// <summary>Registers the scenes and points every static of the game at this runtime, dropping any earlier game.</summary>
    public static void Install(Runtime runtime, GameServices services)
    {
        Common.Runtime = runtime;
        Common.UseStorePage(services.StorePageUrl, services.OpenUrl);
        Common.Store = runtime.Store;
        GameScene.Inst = null;
        GameFace.Inst = null;
        AudioPlay.Inst = null;
        runtime.Back = () => BackKey.Handle(runtime);
        runtime.KeyPressed = key => BoardKeys.Handle(runtime, key);
        runtime.SecondaryPress = point => BoardKeys.SecondaryPress(runtime, point);
        runtime.Scenes.Register(Scenes.StartScene, StartSceneBuilder.Build);
        runtime.Scenes.Register(Scenes.LevelScene, LevelSceneBuilder.Build);
        runtime.Scenes.Register(Scenes.GameScene, GameSceneBuilder.Build);
    }

    public static void Start(Runtime runtime) => runtime.Scenes.LoadNow(Scenes.StartScene);
}
