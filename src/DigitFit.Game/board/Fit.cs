namespace DigitFit.Game.Board;

/// <summary>What a sequence meets in a slot.</summary>
public enum Fit
{
    /// <summary>The right length, and the slot shows no digit yet.</summary>
    Empty,

    /// <summary>The right length, and it agrees with every digit the slot shows.</summary>
    Agrees,

    WrongLength,

    /// <summary>The right length, but a digit the slot shows says otherwise.</summary>
    Contradicts,
}
