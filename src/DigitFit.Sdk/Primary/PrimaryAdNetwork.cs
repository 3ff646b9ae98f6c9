using DigitFit.Engine;

namespace DigitFit.Sdk.Primary;

/// <summary>
/// The stand-in of the first ad network: banners, interstitials and rewarded videos. Initialisation and loads
/// finish on the network's own thread after their delays and every event is raised there; what the player
/// sees is drawn on the <see cref="AdScreen"/>, on the game's thread.
/// </summary>
public sealed class PrimaryAdNetwork : StandInNetwork
{
    private readonly object gate = new();
    private readonly List<Action> waitingForInit = new();
    private bool initStarted;
    private bool initialised;

    public PrimaryAdNetwork(AdScreen screen, ICallbackQueue callbacks, NetworkBehaviour behaviour, Log log)
        : base(screen, callbacks, behaviour, log)
    {
    }

    /// <summary>What a watched video is said to be worth (tests change it).</summary>
    public Reward Reward { get; set; } = new(10, "coins");

    public bool IsInitialised
    {
        get { lock (gate) return initialised; }
    }

    internal BannerView? ShownBanner { get; set; }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (gate)
        {
            if (initStarted) return;
            initStarted = true;
        }
        if (Behaviour.Failure == FailureMode.Init)
        {
            Log.Warning("Primary ad network: set never to finish initialising, so no ad of it will load");
            return;
        }
        Callbacks.Enqueue(Behaviour.InitSeconds, () =>
        {
            Action[] waiting;
            lock (gate)
            {
                initialised = true;
                waiting = waitingForInit.ToArray();
                waitingForInit.Clear();
            }
            onComplete(new InitializationStatus(true));
            foreach (var start in waiting) start();
        });
    }

    /// <summary>Runs a step on the game's thread at its next frame.</summary>
    public void RunOnMainThread(Action step) => Screen.Runtime.MainThread.Post(step);

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    internal void Post(Action action) => Screen.Runtime.MainThread.Post(action);

    /// <summary>A load waits for initialisation, then takes the load delay on the network's thread.</summary>
    internal void StartLoad(Action finish)
    {
        void Schedule() => Callbacks.Enqueue(Behaviour.LoadSeconds, finish);
        lock (gate)
        {
            if (!initialised)
            {
                waitingForInit.Add(Schedule);
                return;
            }
        }
        Schedule();
    }
}
