namespace DigitFit.Game.Screens;

/// <summary>The board's caption in a size that keeps it in its room: a longer one ("Pack 7.Level 250 · Replay") smaller, so it stops short of undo.</summary>
public static class CaptionFit
{
    /// <summary>
    /// The size for the text, at most the built size, which fits "Pack 7.Level 250" in the room the caption has on
    /// the phone's screen; a wider room (a landscape top bar, <paramref name="roomShare"/> times that) holds a longer
    /// caption at the built size, so it is not set small where it has the room to read.
    /// </summary>
    public static int Size(string text, int size, float roomShare = 1) =>
        Math.Min(size, (int)(size * EmWidth("Pack 7.Level 250") * Math.Max(1f, roomShare) / Math.Max(1f, EmWidth(text))));

    /// <summary>The size at which the text fits a room of that many design pixels, at most the built size.</summary>
    public static int SizeIn(string text, int size, float room) =>
        Math.Max(1, Math.Min(size, (int)(room / (Math.Max(1f, EmWidth(text)) * EmPixels))));

    /// <summary>About how wide the text is at a size in design pixels, never less.</summary>
    public static float Width(string text, int size) => EmWidth(text) * size * EmPixels;

    // Design pixels per estimated em at size 1: the estimate's em is a little wider than the face's.
    private const float EmPixels = 0.86f;

    // The bold face's advance widths by kind of character, near enough to compare two captions.
    private static float EmWidth(string text)
    {
        float w = 0;
        foreach (char c in text)
            w += char.IsDigit(c) ? 0.70f : char.IsUpper(c) ? 0.75f : char.IsLower(c) ? 0.65f : 0.36f;
        return w;
    }
}
