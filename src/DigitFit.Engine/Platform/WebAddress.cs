namespace DigitFit.Engine;

/// <summary>The one test every URL opener applies before opening anything.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host; anything else (files, scripts, relative paths) is refused.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
