using DigitFit.Engine;

namespace DigitFit.Tests.Platform;

/// <summary>A clipboard that keeps what it is given, or refuses it as a system without one would.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }

    /// <summary>While true, every copy fails.</summary>
    public bool Refuses { get; set; }

    public bool SetText(string text)
    {
        if (Refuses) return false;
        Text = text;
        return true;
    }
}
