using DigitFit.Engine;

namespace DigitFit.Sdk.Orbel;

/// <summary>
/// The stand-in of the second ad network: placements that become ready some time after initialising, shown as
/// videos on the <see cref="AdScreen"/>. Exactly one finish per shown video: finished only when watched to its
/// end. A shown placement is used up until the network is initialised again.
/// </summary>
public sealed class OrbelAds : StandInNetwork
{
    /// <summary>The placements every game of this network has: a rewarded one and a skippable one.</summary>
    public static readonly IReadOnlyList<string> Placements = new[] { "rewardedVideo", "video" };

    private readonly object gate = new();
    private readonly List<IOrbelListener> listeners = new();
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    public OrbelAds(AdScreen screen, ICallbackQueue callbacks, NetworkBehaviour behaviour, Log log)
        : base(screen, callbacks, behaviour, log)
    {
    }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int InitializeCount { get; private set; }

    public void AddListener(IOrbelListener listener)
    {
        lock (gate) if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IOrbelListener listener)
    {
        lock (gate) listeners.Remove(listener);
    }

    public int ListenerCount
    {
        get { lock (gate) return listeners.Count; }
    }

    /// <summary>
    /// Starts loading every placement that is neither ready nor already loading; each reports ready or an error
    /// later. Initialising again is allowed and leaves loads under way alone.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        lock (gate)
        {
            GameId = gameId;
            TestMode = testMode;
            InitializeCount++;
        }
        if (!AdIdentifier.IsValid(gameId))
        {
            Callbacks.Enqueue(0, () => Tell(l => l.OnOrbelError("Initialisation failed: the game identifier is not valid.")));
            return;
        }
        if (Behaviour.Failure == FailureMode.Init)
        {
            Log.Warning("Orbel ad network: set never to finish initialising, so no video of it will be ready");
            return;
        }
        foreach (string placement in Placements)
        {
            lock (gate)
            {
                if (ready.Contains(placement) || !loading.Add(placement)) continue;
            }
            Callbacks.Enqueue(Behaviour.InitSeconds + Behaviour.LoadSeconds, () =>
            {
                bool fills = Outcomes.NextFills(placement);
                lock (gate)
                {
                    loading.Remove(placement);
                    if (fills) ready.Add(placement);
                }
                if (fills) Tell(l => l.OnOrbelReady(placement));
                else Tell(l => l.OnOrbelError("No fill for placement " + placement + "."));
            });
        }
    }

    public bool IsReady(string placementId)
    {
        lock (gate) return ready.Contains(placementId);
    }

    /// <summary>Plays the placement's video; the game's thread calls it.</summary>
    public void Show(string placementId)
    {
        lock (gate)
        {
            if (!ready.Remove(placementId))
            {
                Callbacks.Enqueue(0, () => Tell(l => l.OnOrbelError("Placement " + placementId + " is not ready.")));
                return;
            }
        }
        if (Behaviour.Failure == FailureMode.Show || Screen.CardUp)
        {
            Callbacks.Enqueue(0, () => Tell(l => l.OnOrbelFinish(placementId, ShowResult.Failed)));
            return;
        }
        Log.Info("Orbel ad network: video " + placementId + " playing");
        Screen.Video.Play("Orbel rewarded video", Behaviour.VideoSeconds, paysOnClose: true, static () => { },
            completed => Callbacks.Enqueue(0, () => Tell(l => l.OnOrbelFinish(placementId, completed ? ShowResult.Finished : ShowResult.Skipped))));
        Callbacks.Enqueue(0, () => Tell(l => l.OnOrbelStart(placementId)));
    }

    /// <summary>Raises one callback on every listener, as the network would from its thread (tests use it to fake odd reports).</summary>
    public void Tell(Action<IOrbelListener> call)
    {
        IOrbelListener[] now;
        lock (gate) now = listeners.ToArray();
        foreach (var l in now) call(l);
    }
}
