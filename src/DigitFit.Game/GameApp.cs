using DigitFit.Engine;
using DigitFit.Game.Ads;
using DigitFit.Sdk;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Game;

/// <summary>Puts the game on a runtime: its scenes, its statics pointed at this game, and its first scene.</summary>
public static class GameApp
{
    public static GameServices Services { get; private set; } = new();

    public static IReadOnlyList<SpriteAsset> Sprites { get; } = Art.All.Concat(SdkArt.All).ToArray();

    /// <summary>Registers the scenes and points every static of the game at this runtime, dropping any earlier game.</summary>
    public static void Install(Runtime runtime, GameServices services)
    {
        services.Sdk ??= SdkServices.Manual(runtime, new ManualCallbacks(runtime.Log));
        Services = services;
        Common.Runtime = runtime;
        Common.Store = runtime.Store;
        GameScene.Inst = null;
        GameFace.Inst = null;
        AudioPlay.Inst = null;
        BannerAds.Inst = null;
        InterAdsDouble.Inst = null;
        PrimaryRewardAds.Inst = null;
        SecondaryRewardAds.Inst = null;
        // An ad on the screen takes the back key first, as it would on a phone.
        var adScreen = services.Sdk.Screen;
        runtime.Back = () => adScreen.HandleBack() || BackKey.Handle(runtime);
        runtime.Scenes.Register(Scenes.StartScene, StartSceneBuilder.Build);
        runtime.Scenes.Register(Scenes.LevelScene, LevelSceneBuilder.Build);
        runtime.Scenes.Register(Scenes.GameScene, GameSceneBuilder.Build);
    }

    public static void Start(Runtime runtime) => runtime.Scenes.LoadNow(Scenes.StartScene);
}
