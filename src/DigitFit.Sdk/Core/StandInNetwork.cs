using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>What every stand-in network is made of: the screen it shows on, its thread, its behaviour and its log.</summary>
public abstract class StandInNetwork
{
    protected StandInNetwork(AdScreen screen, ICallbackQueue callbacks, NetworkBehaviour behaviour, Log log)
    {
        Screen = screen;
        Callbacks = callbacks;
        Behaviour = behaviour;
        Log = log;
        Outcomes = new LoadOutcomes(behaviour);
    }

    public AdScreen Screen { get; }
    public ICallbackQueue Callbacks { get; }
    public NetworkBehaviour Behaviour { get; }
    public Log Log { get; }

    /// <summary>Tests say here whether the next loads fill.</summary>
    public LoadOutcomes Outcomes { get; }
}
