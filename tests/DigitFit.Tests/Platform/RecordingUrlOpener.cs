using DigitFit.Engine;

namespace DigitFit.Tests.Platform;

/// <summary>Records the addresses it would open, after the same check the system opener makes.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public List<string> Refused { get; } = new();

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out _))
        {
            Refused.Add(url);
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
