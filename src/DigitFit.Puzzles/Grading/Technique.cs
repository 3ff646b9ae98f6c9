namespace DigitFit.Puzzles.Grading;

/// <summary>The deductions a player makes, easiest first; the tier of each is its place in <see cref="Techniques.TierOf"/>.</summary>
public enum Technique
{
    /// <summary>Only one sequence of this length is left: it goes into every open slot of that length.</summary>
    OnlyOfLength,
    /// <summary>A slot that exactly one remaining sequence fits.</summary>
    SlotSingle,
    /// <summary>A sequence that fits exactly as many open slots as it has copies left.</summary>
    SequenceSingle,
    /// <summary>A crossing cell whose digit is the only one both of its slots still allow.</summary>
    Crossing,
    /// <summary>k slots of one length whose candidates are exactly k sequences: no other slot of that length takes them.</summary>
    Subset,
    /// <summary>Placing a sequence leads to a contradiction within a few easy steps, so it does not go there.</summary>
    Trial,
}
