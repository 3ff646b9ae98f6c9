namespace DigitFit.Sdk.Orbel;

/// <summary>What the second network tells its listeners, always on the network's own thread.</summary>
public interface IOrbelListener
{
    void OnOrbelReady(string placementId);
    void OnOrbelError(string message);
    void OnOrbelStart(string placementId);
    void OnOrbelFinish(string placementId, ShowResult result);
}
