using DigitFit.Engine;
using DigitFit.Sdk.Orbel;
using DigitFit.Sdk.Primary;
using DigitFit.Sdk.Vantix;

namespace DigitFit.Sdk;

/// <summary>The outside services the game talks to, sharing one ad screen.</summary>
public sealed class SdkServices : IDisposable
{
    private readonly List<IDisposable> owned = new();

    public SdkServices(AdScreen screen, PrimaryAdNetwork primary, OrbelAds orbel, VantixAnalytics? analytics, IEnumerable<IDisposable>? owned = null)
    {
        Screen = screen;
        Primary = primary;
        Orbel = orbel;
        Analytics = analytics;
        if (owned is not null) this.owned.AddRange(owned);
    }

    public AdScreen Screen { get; }
    public PrimaryAdNetwork Primary { get; }
    public OrbelAds Orbel { get; }

    /// <summary>Null when analytics is switched off.</summary>
    public VantixAnalytics? Analytics { get; }

    /// <summary>
    /// The services on their own background threads, as in the game. <paramref name="dataFolder"/> is where
    /// analytics keeps its file; analytics is left out when <paramref name="analytics"/> is false.
    /// </summary>
    public static SdkServices Start(Runtime runtime, NetworkBehaviour primary, NetworkBehaviour orbel, bool analytics, string? dataFolder)
    {
        var screen = new AdScreen(runtime);
        var primaryThread = new WorkerCallbacks("primary ad network", runtime.Log);
        var orbelThread = new WorkerCallbacks("orbel ad network", runtime.Log);
        var analyticsThread = new WorkerCallbacks("vantix analytics", runtime.Log);
        return new SdkServices(screen,
            new PrimaryAdNetwork(screen, primaryThread, primary, runtime.Log),
            new OrbelAds(screen, orbelThread, orbel, runtime.Log),
            analytics ? new VantixAnalytics(analyticsThread, dataFolder, runtime.Log) : null,
            new IDisposable[] { primaryThread, orbelThread, analyticsThread });
    }

    /// <summary>The services with callbacks that wait for <see cref="ManualCallbacks.Flush"/>: nothing happens on its own.</summary>
    public static SdkServices Manual(Runtime runtime, ManualCallbacks callbacks, NetworkBehaviour? primary = null, NetworkBehaviour? orbel = null,
        string? dataFolder = null)
    {
        var screen = new AdScreen(runtime);
        return new SdkServices(screen,
            new PrimaryAdNetwork(screen, callbacks, primary ?? new NetworkBehaviour { Seed = 1 }, runtime.Log),
            new OrbelAds(screen, callbacks, orbel ?? new NetworkBehaviour { Seed = 2 }, runtime.Log),
            new VantixAnalytics(callbacks, dataFolder, runtime.Log));
    }

    /// <summary>Services that never answer: every ad stays unloaded and the analytics check never completes.</summary>
    public static SdkServices Silent(Runtime runtime)
    {
        var screen = new AdScreen(runtime);
        var none = new NoCallbacks();
        var behaviour = new NetworkBehaviour { Seed = 1 };
        return new SdkServices(screen,
            new PrimaryAdNetwork(screen, none, behaviour, runtime.Log),
            new OrbelAds(screen, none, behaviour, runtime.Log),
            new VantixAnalytics(none, null, runtime.Log));
    }

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
        owned.Clear();
    }
}
