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
    public bool SolveKept { get; private set; }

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
        var solve = SolveToRecord(pack, level);
        int? bestBefore = Request.Kind == PlayKind.Daily ? records.BestMillis(Request.Date) : records.BestMillis(pack, level);
        int before = Common.GetInt(Common.KEY_TOTAL_COIN);
        int bonus = 0;
        saves?.KeepSolve(model, new BoardTally(solve.Millis, solve.Hints, solve.Undos));
        switch (Request.Kind)
        {
            case PlayKind.Current:
                // One save for the three, so a kill between them cannot keep the level and lose the bonus.
                Common.InOneSave(() =>
                {
                    if (Common.maxLevels[pack] == level + 1) Common.SetThisPackCompleted(pack);
                    Common.SetCurrLevel(level + 1);
                    Common.AddCoin(Common.COIN_BONUS);
                });
                bonus = Common.COIN_BONUS;
                // Recorded only once the store holds the solve, so the records never count a solve the store lost.
                SolveKept = Runtime.Store.Problem is null && records.Record(solve);
                break;
            case PlayKind.Replay:
                // A replay pays nothing and moves nothing: it must never farm coins or skip a level.
                SolveKept = records.Record(solve);
                break;
            case PlayKind.Daily:
                // Nor does a daily board: any date can be taken for today, so a bonus per date could be collected
                // without end. It is played for its streak and its record, and writes only the records.
                SolveKept = records.Record(solve);
                break;
        }
        BonusNotYetShown = Common.GetInt(Common.KEY_TOTAL_COIN) - before;
        Runtime.Log.Info($"Solved the {Request} in {TimeText(solve.Millis)} ({Count(solve.Hints, "hint")}, {Count(solve.Undos, "undo")}).");

        After(w, () =>
        {
            string text = Request.Kind switch
            {
                PlayKind.Daily => "YOU'VE COMPLETED THE DAILY BOARD OF " + Request.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".",
                _ => "YOU'VE COMPLETED THE LEVEL " + (level + 1) + " OF PACK " + (pack + 1) + ".",
            };
            face.ShowSuccess(text, bonus > 0 ? "+" + bonus + " COINS" : "", TimeLine(solve.Millis, bestBefore));
            BonusNotYetShown = 0;
            HideBanner();
            ShowInterstitialAfter(0.1f);
        });
    }

    private static string Count(int n, string what) => n == 1 ? "1 " + what : n + " " + what + "s";

    /// <summary>A playing time as the player reads it: "0:42", "12:05", "1:02:09".</summary>
    public static string TimeText(int millis)
    {
        int seconds = millis / 1000;
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m}:{s:00}";
    }

    /// <summary>The panel's line of times: this solve's and the best one, this solve included.</summary>
    public static string TimeLine(int millis, int? bestBefore) =>
        "TIME " + TimeText(millis) + "   BEST " + TimeText(Math.Min(millis, bestBefore ?? millis));

    /// <summary>The cells flash in a wave while the board waits to show the panel; nothing of the level changes.</summary>
    public void Celebrate() => Node.AddComponent(new CelebrationWave { cells = cellObjects, normalScale = cellScale * Common.CELL_R });

    public void ShowInterstitialAfter(float w) => After(w, Common.ShowAds);
}
