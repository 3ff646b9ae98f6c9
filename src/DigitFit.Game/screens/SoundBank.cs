using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The game's three sound effects, synthesised once: short, soft sine tones with a quick attack and an
/// exponential fade, ramped to silence at both ends so they never pop.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> click = new(() => Make("click", 0.07, new Tone(1568, 0, 0.32, 38)));

    private static readonly Lazy<AudioClip> cellTouch = new(() => Make("cell-touch", 0.16,
        new Tone(659.25, 0, 0.30, 22), new Tone(1318.5, 0, 0.08, 34)));

    private static readonly Lazy<AudioClip> txtTouch = new(() => Make("txt-touch", 0.24,
        new Tone(880, 0, 0.22, 20), new Tone(1318.5, 0.06, 0.24, 16), new Tone(2637, 0.06, 0.04, 30)));

    /// <summary>A soft tick for every button.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A round wooden tone for a board cell.</summary>
    public static AudioClip CellTouch => cellTouch.Value;

    /// <summary>A two-note rising chime for a sequence in the list.</summary>
    public static AudioClip TxtTouch => txtTouch.Value;

    /// <summary>One partial: frequency (Hz), start (s), peak level (0..1 of full scale), fade rate (1/s).</summary>
    private readonly record struct Tone(double Hz, double Start, double Level, double Decay);

    private const double Attack = 0.004;
    private const double Release = 0.012;

    private static AudioClip Make(string name, double seconds, params Tone[] tones)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        double end = (double)n / SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double v = 0;
            foreach (var tone in tones)
            {
                double local = t - tone.Start;
                if (local < 0) continue;
                double envelope = Math.Min(1, local / Attack) * Math.Exp(-tone.Decay * local);
                v += tone.Level * envelope * Math.Sin(2 * Math.PI * tone.Hz * local);
            }
            // Whatever is left of the fade goes to silence over the last few milliseconds, so the clip ends at zero.
            v *= Math.Clamp((end - t) / Release, 0, 1);
            samples[i] = (short)Math.Round(Math.Clamp(v, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
