namespace DigitFit.Engine;

/// <summary>Which makers' names a controller's buttons carry, as SDL reports its type; the prompts show those names.</summary>
public enum PadFamily
{
    /// <summary>Any other controller: SDL's own names for the positions (A, B, X, Y, BACK, START).</summary>
    Generic,
    Xbox,
    PlayStation,
    Nintendo,
}
