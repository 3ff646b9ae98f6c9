using DigitFit.Game.Board;

namespace DigitFit.Game;

/// <summary>
/// The ad layer the rest of the game calls. The ad controllers are not in the game yet, so these requests are
/// accepted and do nothing; the callers already make them where the game asks for ads.
/// </summary>
public static partial class Common
{
    public static void CreateAds() { }

    public static void CheckRewards() { }

    public static void ShowAds() { }

    public static void ShowBanner() { }

    public static void HideBanner() { }

    /// <summary>No network yet: nothing can play, so input and the banner come back as the dialog's close gives them.</summary>
    public static void CallReward()
    {
        Log.Info("No RewardAds available.");
        if (GameScene.Live is not GameScene board) return;
        board.touchAllowed = true;
        board.ShowBanner();
    }
}
