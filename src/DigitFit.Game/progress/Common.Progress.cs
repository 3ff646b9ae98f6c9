using DigitFit.Engine;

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

    // Keys whose stored value was found unusable this run: warned about once, left in the store as they are.
    private static readonly HashSet<string> rejectedKeys = new(StringComparer.Ordinal);

    // Above zero while writes that belong together are made; their one save comes at the end.
    private static int oneSaveDepth;

    // Each pack's keys, spelled once, for telling what a stored value is meant to be.
    private static readonly string[] levelKeys = Enumerable.Range(0, maxLevels.Length).Select(GetLevelKeyStr).ToArray();

    /// <summary>The store of the game being built; tests point it at a fresh one with every game.</summary>
    public static IKeyValueStore Store
    {
        get => store ?? throw new InvalidOperationException("no game has been installed");
        set
        {
            store = value;
            oneSaveDepth = 0;
            rejectedKeys.Clear();
        }
    }

    /// <summary>
    /// The stored value, 0 when absent. A value the game cannot mean (a level beyond its pack, a pack that does not
    /// exist, a negative balance) is ignored with a warning, once per key and run, and the answer comes from what
    /// the other values of its pack say, so a damaged pack plays on instead of showing "-250/250" for ever. A read
    /// never writes: the value stays in the store until the game writes that key for its own reasons.
    /// </summary>
    public static int GetInt(string key)
    {
        if (!Store.HasKey(key)) return 0;
        int value = Store.GetInt(key);
        if (Unsound(key, value) is not string why) return value;
        if (rejectedKeys.Add(key)) Store.Reject(key, why);
        return SoundValueInstead(key);
    }

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        rejectedKeys.Remove(key);
        if (oneSaveDepth == 0) Store.Save();
    }

    /// <summary>
    /// Runs writes that belong together and saves once after the last of them, so a kill keeps all of them or none
    /// (a level's completion: its flag, its level pointer and its bonus).
    /// </summary>
    public static void InOneSave(Action writes)
    {
        oneSaveDepth++;
        try
        {
            writes();
        }
        finally
        {
            if (--oneSaveDepth == 0) Store.Save();
        }
    }

    /// <summary>Adds to the balance (a negative amount takes away), held between 0 and the largest integer rather than wrapping.</summary>
    public static void AddCoin(int amount) =>
        SetInt(KEY_TOTAL_COIN, (int)Math.Clamp((long)GetInt(KEY_TOTAL_COIN) + amount, 0, int.MaxValue));

    private static string? Unsound(string key, int value)
    {
        switch (key)
        {
            case KEY_TOTAL_COIN or KEY_REWARD_COUNT when value < 0:
                return $"\"{key}\" holds {value}, and it counts up from 0";
            case KEY_CURR_PACK when value < 0 || value >= maxLevels.Length:
                return $"\"{key}\" holds {value}, and the packs are 0 to {maxLevels.Length - 1}";
        }
        int pack = Array.IndexOf(levelKeys, key);
        if (pack >= 0 && (value < 0 || value > maxLevels[pack]))
            return $"\"{key}\" holds {value}, and pack {pack + 1} has levels 0 to {maxLevels[pack]}";
        // Any completed flag is sound: 0 is not completed, every other value is.
        return null;
    }

    // A level pointer asks the completed flag, which is never unsound, so the two cannot ask each other for ever.
    private static int SoundValueInstead(string key)
    {
        int pack = Array.IndexOf(levelKeys, key);
        if (pack >= 0) return WasThisPackCompleted(pack) ? maxLevels[pack] : 0;
        return 0;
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
