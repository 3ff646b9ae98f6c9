namespace DigitFit.Sdk.Primary;

/// <summary>What a load asks for. The game asks with no keywords and no targeting, so there is nothing in it.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty() => new();
}
