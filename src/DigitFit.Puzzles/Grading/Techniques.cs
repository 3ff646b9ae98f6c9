namespace DigitFit.Puzzles.Grading;

/// <summary>Tiers and weights of the techniques, and their names as the tool prints them.</summary>
public static class Techniques
{
    public const int MaxTier = 4;
    /// <summary>How many techniques there are: <see cref="Technique"/>'s values run from 0 to this less one.</summary>
    public const int Count = (int)Technique.Trial + 1;
    public static readonly string[] TierNames = { "singles", "hidden singles", "crossings", "subsets", "trials" };

    public static int TierOf(Technique t) => t switch
    {
        Technique.OnlyOfLength or Technique.SlotSingle => 0,
        Technique.SequenceSingle => 1,
        Technique.Crossing => 2,
        Technique.Subset => 3,
        _ => 4,
    };

    /// <summary>Effort of one step of a technique, before the weight for how few moves were open.</summary>
    public static double Weight(Technique t) => t switch
    {
        Technique.OnlyOfLength => 0.5,
        Technique.SlotSingle => 1,
        Technique.SequenceSingle => 2,
        Technique.Crossing => 4,
        Technique.Subset => 8,
        _ => 12,
    };

    public static string Name(Technique t) => t switch
    {
        Technique.OnlyOfLength => "only sequence of its length",
        Technique.SlotSingle => "slot with one fitting sequence",
        Technique.SequenceSingle => "sequence with one fitting slot",
        Technique.Crossing => "crossing elimination",
        Technique.Subset => "subset",
        _ => "trial",
    };
}
