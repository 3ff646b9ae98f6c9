using BenchmarkDotNet.Attributes;

namespace DigitFit.Bench.Board;

/// <summary>
/// A window turned between portrait and landscape on the largest board: the frame that rearranges it (board, list
/// panel, bars) against a frame that has nothing to do, and a landscape idle frame against a portrait one.
/// </summary>
[MemoryDiagnoser]
public class TurnBenchmarks
{
    private BoardScene scene = null!;
    private bool landscape;

    [GlobalSetup]
    public void SetUp()
    {
        scene = new BoardScene();
        scene.Open();
        for (int i = 0; i < 10; i++) scene.Frame();
    }

    /// <summary>One frame after the screen turned, each run the other way.</summary>
    [Benchmark]
    public void TurnFrame()
    {
        landscape = !landscape;
        if (landscape) scene.Runtime.Screen.Resize(2372, 1334);
        else scene.Runtime.Screen.Resize(750, 1334);
        scene.Frame();
    }

    [Benchmark(Baseline = true)]
    public void PortraitIdleFrame()
    {
        if (scene.Runtime.Screen.IsLandscape) { scene.Runtime.Screen.Resize(750, 1334); scene.Frame(); }
        scene.Frame();
    }

    [Benchmark]
    public void LandscapeIdleFrame()
    {
        if (!scene.Runtime.Screen.IsLandscape) { scene.Runtime.Screen.Resize(2372, 1334); scene.Frame(); }
        scene.Frame();
    }
}
