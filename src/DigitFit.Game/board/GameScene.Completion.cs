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
        face.successCanvas.GetRequired<Success>().SetTxtContent(text);
        face.successCanvas.SetActive(true);
        HideBanner();
        ShowInterstitialAfter(0.1f);
    });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
