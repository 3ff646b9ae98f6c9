/*
 * Plays the second network's rewarded videos and turns each result into a reward or a refusal in
 * Common. Start registers the published copy as listener and initialises the network, so the
 * identifiers and network must be set before it runs. ShowRewardedVideo marks a video as up, and
 * OnOrbelFinish settles it on the game's thread.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Sdk;
using DigitFit.Sdk.Orbel;

namespace DigitFit.Game.Ads;

/// <summary>
/// Rewarded videos of the second network, which reports through this object as its listener. The finish of a
/// shown video decides success or failure whatever placement it names; at most one report per shown video.
/// </summary>
public sealed class SecondaryRewardAds : AdController, IOrbelListener
{
    public string gameId = "";
    public string placementId = "rewardedVideo";
    public bool testMode = false;
    public static SecondaryRewardAds? Inst;

    public OrbelAds network = null!;

    /// <summary>
    /// Set when a video is shown and cleared by the first finish handled, so a second finish for
    /// the same video pays nothing.
    /// </summary>
    private bool videoUp;

    public static SecondaryRewardAds? Live => Inst is { IsDestroyed: false } s ? s : null;

    protected override void ClaimInst() => WholeRun.Claim(ref Inst, this);

    public override void Start()
    {
        if (Inst != this) return;
        // Listening comes before Initialize, so reports made during initialisation are heard.
        // ReInit relies on this registration and adds none.
        network.AddListener(this);
        if (!AdIdentifier.IsValid(gameId))
        {
            Runtime.Log.Warning($"The second network's game identifier {Log.Quote(gameId)} is missing or malformed (setting {GameSettings.SecondaryGameId}); it plays no videos");
            return;
        }
        network.Initialize(gameId, testMode);
    }

    public override void OnDestroy() => network?.RemoveListener(this);

    public void ReInit()
    {
        if (AdIdentifier.IsValid(gameId)) network.Initialize(gameId, testMode);
    }

    public bool IsRewardedAvailable() => network.IsReady(placementId);

    public void ShowRewardedVideo()
    {
        if (network.IsReady(placementId))
        {
            // Set before Show, so that a finish arriving during the call is not dropped.
            videoUp = true;
            network.Show(placementId);
        }
        else log.Info("Rewarded video is not ready at the moment! Please try again later!");
    }

    public void OnOrbelReady(string placement) =>
        log.Info(placement == placementId ? "OrbelRewared Ready." : "OrbelRewared NOT Ready!!!");

    public void OnOrbelError(string message) => log.Info("orbel rewarded error: " + message);

    public void OnOrbelStart(string placement) { }

    public void OnOrbelFinish(string placement, ShowResult result)
    {
        if (result == ShowResult.Failed) log.Warning("The ad did not finish due to an error.");
        mainThread.Post(() =>
        {
            // Checked when the posted action runs, since the controller may be destroyed while it
            // waits in the queue.
            if (IsDestroyed || !videoUp) return;
            videoUp = false;
            // Failed passes noVideo as true; any other unfinished result passes false.
            if (result == ShowResult.Finished) Common.RewardSuccess();
            else Common.RewardFail(noVideo: result == ShowResult.Failed);
        });
    }
}
