/*
 * Builds a running game in its constructor, then lets benchmarks reopen the board or step frames
 * on it. The constructor gives the ad networks and the analytics one shared callback queue,
 * installs and starts the game, opens the board once and pumps the queue for a few frames. Open
 * and Frame step the same Runtime, so each run continues from the state the previous one left.
 */
using DigitFit.Bench.Board;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Sdk;

namespace DigitFit.Bench.Ads;

/// <summary>
/// A headless game with its ad controllers and stand-in services, every ad loaded, open on the largest level.
/// Callbacks are held until the set-up lets them run; after that the services' later callbacks are dropped,
/// since nothing a board start-up does may wait on them.
/// </summary>
public sealed class AdsScene
{
    private readonly DroppingCallbacks callbacks;

    public AdsScene(double videoSeconds = 5)
    {
        var log = new Log();
        Store = new MemoryKeyValueStore();
        Runtime = new Runtime(new Screen(), log, Store, new SilentAudioDevice(), new TextResources(AppContext.BaseDirectory, log), new GameRandom(7));
        callbacks = new DroppingCallbacks(new ManualCallbacks(log));
        var behaviour = new NetworkBehaviour { VideoSeconds = videoSeconds, Seed = 3 };
        var screen = new AdScreen(Runtime);
        Sdk = new SdkServices(screen,
            new DigitFit.Sdk.Primary.PrimaryAdNetwork(screen, callbacks, behaviour, log),
            new DigitFit.Sdk.Orbel.OrbelAds(screen, callbacks, behaviour, log),
            new DigitFit.Sdk.Vantix.VantixAnalytics(callbacks, null, log) { ForcedStatus = DigitFit.Sdk.Vantix.DependencyStatus.Available });
        var installed = GameApp.Install(Runtime, new GameServices { Sdk = Sdk });
        // LoadNow takes only a scene name, so these stored keys choose the level and must be set
        // before Open.
        Store.SetInt(Common.KEY_CURR_PACK, BoardScene.LargestPack);
        Store.SetInt(Common.GetLevelKeyStr(BoardScene.LargestPack), BoardScene.LargestLevel);
        installed.Start();
        Runtime.Step(BoardScene.FrameTime);
        Open();
        // Callbacks run before each step, so the frame sees their results, and what that frame
        // queues runs in the next round.
        for (int i = 0; i < 5; i++)
        {
            callbacks.Inner.Flush();
            Runtime.Step(BoardScene.FrameTime);
        }
        // Switched on only after the rounds above; any earlier and the callbacks the set-up relies
        // on would be lost. From here repeated opens cannot pile up callbacks in the inner queue.
        callbacks.Dropping = true;
    }

    public Runtime Runtime { get; }
    public MemoryKeyValueStore Store { get; }
    public SdkServices Sdk { get; }
    public List<DrawItem> DrawList { get; } = new(1024);

    public void Open()
    {
        Runtime.Scenes.LoadNow(Scenes.GameScene);
        Runtime.Step(BoardScene.FrameTime);
        // The pattern also fails when Live is null, so a benchmark cannot go on to measure a
        // missing board.
        if (GameScene.Live is not { LevelLoaded: true }) throw new InvalidOperationException("the level did not load");
    }

    public void Frame(double dt)
    {
        Runtime.Step(dt);
        Runtime.CollectDrawList(DrawList);
    }

    private sealed class DroppingCallbacks : ICallbackQueue
    {
        public DroppingCallbacks(ManualCallbacks inner) => Inner = inner;
        public ManualCallbacks Inner { get; }
        public bool Dropping { get; set; }

        public void Enqueue(double delaySeconds, Action callback)
        {
            if (!Dropping) Inner.Enqueue(delaySeconds, callback);
        }
    }
}
