namespace DigitFit.Sdk;

/// <summary>A service that never calls back: for a game run without services, holding on to nothing it is given.</summary>
public sealed class NoCallbacks : ICallbackQueue
{
    public void Enqueue(double delaySeconds, Action callback) { }
}
