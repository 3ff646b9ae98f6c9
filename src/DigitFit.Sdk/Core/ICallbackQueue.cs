namespace DigitFit.Sdk;

/// <summary>Where a service's callbacks run: off the game's thread, after a delay, in the order they were queued.</summary>
public interface ICallbackQueue
{
    void Enqueue(double delaySeconds, Action callback);
}
