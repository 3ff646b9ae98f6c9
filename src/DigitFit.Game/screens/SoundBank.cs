using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// The game's three sound effects, synthesised once: a few partials (and, for the click and the tap, a breath
/// of noise for the strike) with a quick attack and an exponential fade, ramped to silence at both ends so
/// they never pop.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> click = new(() => Make("click", 0.05,
        new Tone(2200, 0, 0.26, 120), new Tone(3520, 0, 0.10, 190), new Tone(Noise, 0, 0.12, 700)));

    // A wooden block rings with partials far from harmonic (about 1 : 2.6 : 4.9); they fade fast, the top first.
    private static readonly Lazy<AudioClip> cellTouch = new(() => Make("cell-touch", 0.14,
        new Tone(620, 0, 0.34, 42), new Tone(1612, 0, 0.12, 80), new Tone(3040, 0, 0.04, 150), new Tone(Noise, 0, 0.06, 500)));

    private static readonly Lazy<AudioClip> txtTouch = new(() => Make("txt-touch", 0.3,
        new Tone(1046.5, 0, 0.20, 22), new Tone(2093, 0, 0.04, 40),
        new Tone(1568, 0.075, 0.22, 15), new Tone(3136, 0.075, 0.04, 30)));

    /// <summary>A crisp, quiet click for every button.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A soft wooden tap for a board cell.</summary>
    public static AudioClip CellTouch => cellTouch.Value;

    /// <summary>A short, bright two-note chime (a rising fifth) for a sequence in the list.</summary>
    public static AudioClip TxtTouch => txtTouch.Value;

    /// <summary>The frequency that stands for noise: the strike of a click or a tap.</summary>
    private const double Noise = 0;

    /// <summary>One partial: frequency (Hz, or <see cref="Noise"/>), start (s), peak level (0..1 of full scale), fade rate (1/s).</summary>
    private readonly record struct Tone(double Hz, double Start, double Level, double Decay);

    private const double Attack = 0.004;
    private const double Release = 0.012;

    private static AudioClip Make(string name, double seconds, params Tone[] tones)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        double end = (double)n / SampleRate;
        // A fixed generator: the same clip on every start, and no shared random drawn from.
        uint seed = 2463534242;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double v = 0;
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            double noise = seed / (double)uint.MaxValue * 2 - 1;
            foreach (var tone in tones)
            {
                double local = t - tone.Start;
                if (local < 0) continue;
                double envelope = Math.Min(1, local / Attack) * Math.Exp(-tone.Decay * local);
                double wave = tone.Hz == Noise ? noise : Math.Sin(2 * Math.PI * tone.Hz * local);
                v += tone.Level * envelope * wave;
            }
            // Whatever is left of the fade goes to silence over the last few milliseconds, so the clip ends at zero.
            v *= Math.Clamp((end - t) / Release, 0, 1);
            samples[i] = (short)Math.Round(Math.Clamp(v, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
