namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>True from the moment the last slot fills: the solve is recorded and the board can no longer be restarted.</summary>
    public bool Solved { get; private set; }

    /// <summary>The bonus already saved but not yet shown on the balance: it rises when the panel opens, as it always has.</summary>
    public int BonusNotYetShown { get; private set; }

    /// <summary>
    /// Whether the solve and its record are both saved, so the board file may go: until then it names a level its
    /// pack has moved past, and the next start records its solve from it (<see cref="SolvesLeftBehind"/>).
    /// </summary>
    private bool SolveKept { get; set; }

    /// <summary>
    /// The solve is recorded at once (the pack's level pointer moves on, the pack is marked done after its last
    /// level, the bonus is paid; a replay or a daily board only records it), so neither a restart nor a kill during
    /// the wait can lose it; the panel opens after the wait. The panel's step is owned by the board, so leaving it
    /// first shows nothing, but the solve stays.
    /// </summary>
    public void CompleteLevelAfter(float w)
    {
        if (Solved) return;
        Solved = true;
        int level, pack;
        if (Request.Kind == PlayKind.Current)
        {
            level = Common.GetCurrLevel();
            pack = Common.GetCurrPack();
        }
        else (pack, level) = (packIndex, levelIndex);
        var solve = record.Solve(Request, pack, level);
        int? bestBefore = record.BestBefore(Request, pack, level);
        // Set beside the daily solves before this one.
        int? medianBefore = Request.Kind == PlayKind.Daily ? record.DailyMedian() : null;
        int before = Common.GetInt(Common.KEY_TOTAL_COIN);
        int bonus = 0;
        saves?.KeepSolve(model, new BoardTally(solve.Millis, solve.Hints, solve.Undos));
        if (Request.MovesProgress)
        {
            // One save for the three, so a kill between them cannot keep the level and lose the bonus.
            Common.InOneSave(() =>
            {
                if (Common.maxLevels[pack] == level + 1) Common.SetThisPackCompleted(pack);
                Common.SetCurrLevel(level + 1);
                Common.AddCoin(Common.COIN_BONUS);
            });
            bonus = Common.COIN_BONUS;
            // Recorded only once the store holds the solve, so the records never count a solve the store lost.
            SolveKept = Runtime.Store.Problem is null && record.Keep(solve);
        }
        else
        {
            // A replay pays nothing and moves nothing: it must never farm coins or skip a level. Nor does a daily
            // board: any date can be taken for today, so a bonus per date could be collected without end. Both
            // write only the records.
            SolveKept = record.Keep(solve);
        }
        BonusNotYetShown = Common.GetInt(Common.KEY_TOTAL_COIN) - before;
        Runtime.Log.Info($"Solved the {Request} in {BoardRecord.Summary(solve)}.");

        After(w, () =>
        {
            string text = Request.CompletedText ?? "YOU'VE COMPLETED THE LEVEL " + (level + 1) + " OF PACK " + (pack + 1) + ".";
            face.ShowSuccess(text, bonus > 0 ? "+" + bonus + " COINS" : "", BoardRecord.TimeLine(solve.Millis, bestBefore));
            if (Request.Kind == PlayKind.Daily) face.ShowDailyResult(solve, cellKind, BoardRecord.MedianLine(solve.Millis, medianBefore));
            BonusNotYetShown = 0;
            HideBanner();
            ShowInterstitialAfter(0.1f);
        });
    }

    /// <summary>The cells flash in a wave while the board waits to show the panel; nothing of the level changes.</summary>
    private void Celebrate() => Node.AddComponent(new CelebrationWave { cells = cellObjects, normalScale = cellScale * Common.CELL_R });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
