namespace DigitFit.Sdk;

/// <summary>What the services accept as an ad unit or game identifier: 1 to 100 letters, digits, '.', '_', '-' or '/'.</summary>
public static class AdIdentifier
{
    public const int MaxLength = 100;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '/')) return false;
        return true;
    }
}
