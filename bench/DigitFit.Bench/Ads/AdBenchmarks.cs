using BenchmarkDotNet.Attributes;
using DigitFit.Bench.Board;
using DigitFit.Game;
using DigitFit.Sdk;

namespace DigitFit.Bench.Ads;

/// <summary>
/// The board's start-up on the largest level with the ad layer at work (requests, the banner, the analytics
/// check), and a frame while the rewarded video card plays over the board.
/// </summary>
[MemoryDiagnoser]
public class AdBenchmarks
{
    private AdsScene scene = null!;
    private VideoCard video = null!;

    [GlobalSetup(Target = nameof(StartUpWithAds))]
    public void SetUpStartUp() => scene = new AdsScene();

    [Benchmark]
    public void StartUpWithAds() => scene.Open();

    [GlobalSetup(Target = nameof(VideoFrame))]
    public void SetUpVideo()
    {
        // A long video and short frames: the bar moves every frame and the video never ends while measured.
        scene = new AdsScene(videoSeconds: 120);
        Common.CallReward();
        video = scene.Sdk.Screen.Video;
        if (!video.IsUp) throw new InvalidOperationException("no video is playing");
        for (int i = 0; i < 10; i++) scene.Frame(BoardScene.FrameTime);
    }

    [Benchmark]
    public void VideoFrame() => scene.Frame(BoardScene.FrameTime / 1000);

    [GlobalCleanup(Target = nameof(VideoFrame))]
    public void CheckVideo()
    {
        if (!video.IsUp || video.IsCompleted) throw new InvalidOperationException("the video ended while measured");
    }
}
