using DigitFit.Game.Screens;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>
    /// After the wait: the pack's level pointer moves on (and the pack is marked done after its last level), the
    /// bonus is paid, and the level-complete panel opens. Owned by the board, so leaving it first records nothing.
    /// </summary>
    public void CompleteLevelAfter(float w) => After(w, () =>
    {
        int level = Common.GetCurrLevel();
        int pack = Common.GetCurrPack();
        if (Common.maxLevels[pack] == level + 1) Common.SetThisPackCompleted(pack);
        Common.SetCurrLevel(level + 1);
        Common.SetInt(Common.KEY_TOTAL_COIN, Common.GetInt(Common.KEY_TOTAL_COIN) + Common.COIN_BONUS);

        string text = "YOU'VE COMPLETED THE LEVEL " + (level + 1) + " OF PACK " + (pack + 1) + ".";
        var success = face.successCanvas.GetRequired<Success>();
        success.SetTxtContent(text);
        success.SetTxtCoins("+" + Common.COIN_BONUS + " COINS");
        face.successCanvas.SetActive(true);
        HideBanner();
        ShowInterstitialAfter(0.1f);
    });

    /// <summary>The cells flash in a wave while the board waits to show the panel; nothing of the level changes.</summary>
    public void Celebrate() => Node.AddComponent(new CelebrationWave { cells = cellObjects, normalScale = cellScale * Common.CELL_R });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
