namespace DigitFit.Tests.Board;

/// <summary>Small levels that each show one rule of play.</summary>
public static class BoardLevels
{
    /// <summary>
    /// 1 2 3 #      slots: 123 across, 7890 across, 147 down, 359 down; 1 and 9 given.
    /// 4 # 5 6
    /// 7 8 9 0
    /// </summary>
    public const string Example = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    /// <summary>
    /// 1 2 3        slots: 123 across, 786 across, 147 down, 356 down; 4, 5, 7 and 6 given, so placing 123
    /// 4 # 5        completes both down slots at once.
    /// 7 8 6
    /// </summary>
    public const string TwoDoubleFits = "3,3\n1_0,2_0,3_0\n4_1,-_0,5_1\n7_1,8_0,6_1";

    /// <summary>Two equal answers: 123 across on rows 0 and 2, 343 down the last column.</summary>
    public const string EqualAnswers = "3,3\n1_0,2_0,3_0\n-_0,-_0,4_0\n1_0,2_0,3_0";

    /// <summary>123 across; 147 down with 4 and 7 given, so placing 123 completes it too.</summary>
    public const string DoubleFit = "3,3\n1_0,2_0,3_0\n4_1,-_0,-_0\n7_1,-_0,-_0";

    /// <summary>An open 5 × 5 board: five slots each way.</summary>
    public const string Open5x5 =
        "5,5\n1_0,2_0,3_0,4_0,5_0\n2_0,3_0,4_0,5_0,6_0\n3_0,4_0,5_0,6_0,7_0\n4_0,5_0,6_0,7_0,8_0\n5_0,6_0,7_0,8_0,9_0";

    /// <summary>A tall 12 × 5 board (every cell open).</summary>
    public static string Tall12x5 => "12,5\n" + string.Join("\n", Enumerable.Range(0, 12).Select(r => string.Join(",", Enumerable.Range(0, 5).Select(c => (r + c) % 10 + "_0"))));

    public static Dictionary<(int, int), string> At(int pack, int level, string text) => new() { [(pack, level)] = text };

    public static Dictionary<(int, int), string> First(string text) => At(0, 0, text);
}
