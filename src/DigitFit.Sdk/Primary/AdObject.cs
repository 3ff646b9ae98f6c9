using DigitFit.Engine;

namespace DigitFit.Sdk.Primary;

/// <summary>
/// What the network's banner, interstitial and rewarded objects share: a load that fills or fails on the
/// network's thread after its delay, and a loaded flag read from the game's thread.
/// </summary>
public abstract class AdObject
{
    private volatile bool loaded;
    private volatile bool destroyed;
    private int loadGeneration;

    protected AdObject(PrimaryAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public PrimaryAdNetwork Network { get; }
    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public bool IsLoaded() => loaded && !destroyed;

    protected bool IsDestroyed => destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        int generation = Interlocked.Increment(ref loadGeneration);
        loaded = false;
        Network.StartLoad(() =>
        {
            // A newer load or a destroy overtook this one: its result belongs to nobody.
            if (destroyed || generation != Volatile.Read(ref loadGeneration)) return;
            if (!AdIdentifier.IsValid(AdUnitId))
            {
                OnAdFailedToLoad?.Invoke("Invalid ad unit identifier.");
                return;
            }
            if (Network.Outcomes.NextFills(AdUnitId))
            {
                loaded = true;
                Loaded();
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke("No fill: no ad is available for " + AdUnitId + ".");
        });
    }

    /// <summary>Runs on the network's thread when a load has filled, before the game hears of it.</summary>
    protected virtual void Loaded() { }

    /// <summary>The object is used up (shown) without being destroyed.</summary>
    protected void Consume() => loaded = false;

    public virtual void Destroy()
    {
        destroyed = true;
        loaded = false;
    }

    protected void Raise(Action? handler)
    {
        if (handler is not null) Network.Callbacks.Enqueue(0, handler);
    }

    protected void Raise<T>(Action<T>? handler, T value)
    {
        if (handler is not null) Network.Callbacks.Enqueue(0, () => handler(value));
    }

    protected Log Log => Network.Log;
}
