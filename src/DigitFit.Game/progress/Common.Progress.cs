using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game;

/// <summary>
/// Progress and coins, read from and written to the key-value store on every call: nothing is cached here, so
/// what the store holds is always the truth, and every write is saved before the call returns.
/// </summary>
public static partial class Common
{
    public static readonly int[] maxLevels = { 250, 250, 250, 250, 250, 250, 250 };

    public const int COIN_REWARD = 400;
    public const int COIN_PER_HINT = 150;
    public const int COIN_BONUS = 5;

    public const string KEY_TOTAL_COIN = "TOTAL_COIN";
    public const string KEY_CURR_PACK = "CURRENT_PACK";
    public const string KEY_REWARD_COUNT = "REWARD_COUNT";

    private static IKeyValueStore? store;

    /// <summary>The store of the game being built; tests point it at a fresh one with every game.</summary>
    public static IKeyValueStore Store
    {
        get => store ?? throw new InvalidOperationException("no game has been installed");
        set => store = value;
    }

    public static int GetInt(string key) => Store.HasKey(key) ? Store.GetInt(key) : 0;

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    public static int GetCurrPack() => GetInt(KEY_CURR_PACK);

    public static void SetCurrPack(int pack) => SetInt(KEY_CURR_PACK, pack);

    public static string GetLevelKeyStr(int pack) => "PACK_" + pack + "_LEVEL";

    public static string GetLevelKeyStr() => GetLevelKeyStr(GetCurrPack());

    public static int GetCurrLevel() => GetInt(GetLevelKeyStr());

    public static void SetCurrLevel(int level) => SetInt(GetLevelKeyStr(), level);

    public static int GetDoneLevel(int pack) => GetInt(GetLevelKeyStr(pack));

    public static string GetPackCompletedStr(int pack) => "PACK_" + pack + "_COMPLETED";

    public static bool WasThisPackCompleted(int pack) => GetInt(GetPackCompletedStr(pack)) != 0;

    public static void SetThisPackCompleted(int pack) => SetInt(GetPackCompletedStr(pack), 1);
}
