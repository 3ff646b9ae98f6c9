namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>True from the moment the last slot fills: the solve is recorded and the board can no longer be restarted.</summary>
    public bool Solved { get; private set; }

    /// <summary>The bonus already saved but not yet shown on the balance: it rises when the panel opens, as it always has.</summary>
    public int BonusNotYetShown { get; private set; }

    /// <summary>
    /// The solve is recorded at once (the pack's level pointer moves on, the pack is marked done after its last
    /// level, the bonus is paid), so neither a restart nor a kill during the wait can lose it; the panel opens after
    /// the wait. The panel's step is owned by the board, so leaving it first shows nothing, but the solve stays.
    /// </summary>
    public void CompleteLevelAfter(float w)
    {
        if (Solved) return;
        Solved = true;
        int level = Common.GetCurrLevel();
        int pack = Common.GetCurrPack();
        int before = Common.GetInt(Common.KEY_TOTAL_COIN);
        // One save for the three, so a kill between them cannot keep the level and lose the bonus.
        Common.InOneSave(() =>
        {
            if (Common.maxLevels[pack] == level + 1) Common.SetThisPackCompleted(pack);
            Common.SetCurrLevel(level + 1);
            Common.AddCoin(Common.COIN_BONUS);
        });
        BonusNotYetShown = Common.GetInt(Common.KEY_TOTAL_COIN) - before;

        After(w, () =>
        {
            string text = "YOU'VE COMPLETED THE LEVEL " + (level + 1) + " OF PACK " + (pack + 1) + ".";
            face.ShowSuccess(text, "+" + Common.COIN_BONUS + " COINS");
            BonusNotYetShown = 0;
            HideBanner();
            ShowInterstitialAfter(0.1f);
        });
    }

    /// <summary>The cells flash in a wave while the board waits to show the panel; nothing of the level changes.</summary>
    public void Celebrate() => Node.AddComponent(new CelebrationWave { cells = cellObjects, normalScale = cellScale * Common.CELL_R });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
