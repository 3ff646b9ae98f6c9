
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
        // One save for the three, so a kill between them cannot keep the level and lose the bonus.
        Common.InOneSave(() =>
        {
            if (Common.maxLevels[pack] == level + 1) Common.SetThisPackCompleted(pack);
            Common.SetCurrLevel(level + 1);
            Common.AddCoin(Common.COIN_BONUS);
        });

        string text = "YOU'VE COMPLETED THE LEVEL " + (level + 1) + " OF PACK " + (pack + 1) + ".";
        face.ShowSuccess(text, "+" + Common.COIN_BONUS + " COINS");
        HideBanner();
        ShowInterstitialAfter(0.1f);
    });

    /// <summary>The cells flash in a wave while the board waits to show the panel; nothing of the level changes.</summary>
    public void Celebrate() => Node.AddComponent(new CelebrationWave { cells = cellObjects, normalScale = cellScale * Common.CELL_R });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
