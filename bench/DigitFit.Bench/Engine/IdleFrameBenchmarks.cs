using BenchmarkDotNet.Attributes;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;

namespace DigitFit.Bench.Engine;

/// <summary>
/// One frame of the engine on a screen that waits for the player: the step alone, the step with the draw list
/// the desktop host gathers every frame (steady state should allocate nothing), and the layout description that
/// only a host writing a layout dump for end-to-end tests asks for.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private readonly List<DrawItem> drawList = new();
    private readonly List<ElementInfo> elements = new();
    private Runtime runtime = null!;

    [Params(Scenes.StartScene, Scenes.LevelScene, Scenes.LevelGrid)]
    public string Scene { get; set; } = Scenes.StartScene;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        runtime = new Runtime(new Screen(), log, new MemoryKeyValueStore(), new SilentAudioDevice(),
            new TextResources(AppContext.BaseDirectory, log), new GameRandom(1));
        GameApp.Install(runtime, new GameServices()).Start();
        if (Scene != Scenes.StartScene) runtime.Scenes.LoadNow(Scene);
        // Past Start and the first layouts, and the lists grown to the screen's size.
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark(Baseline = true)]
    public void Step() => runtime.Step(1.0 / 60);

    [Benchmark]
    public void StepAndDrawList()
    {
        runtime.Step(1.0 / 60);
        runtime.CollectDrawList(drawList);
    }

    [Benchmark]
    public void DescribeLayout() => runtime.Describe(elements);

    private void Frame()
    {
        StepAndDrawList();
        DescribeLayout();
    }
}
