using System.Buffers.Binary;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// What the game played, as OpenAL Soft's wave backend recorded it: the game's real audio path, written to a
/// file instead of a sound card. The file may be cut short by a kill, so it is read up to wherever it ends.
/// </summary>
public sealed class WaveRecording
{
    private WaveRecording(float[] samples, int sampleRate, int channels, bool closedOff = false)
    {
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        ClosedOff = closedOff;
    }

    /// <summary>
    /// Whether the device has stopped writing: it fills in the file's size whenever it stops, as it does when the
    /// game pauses it with nothing to play (and on closing). Everything it mixed is in the file then, and nothing
    /// more comes until a sound plays.
    /// </summary>
    public bool ClosedOff { get; }

    /// <summary>Interleaved samples scaled to -1..1.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public double Seconds => Channels == 0 || SampleRate == 0 ? 0 : (double)Samples.Length / Channels / SampleRate;

    /// <summary>The environment that makes the game record into a WAV file in the folder; the file's path comes out.</summary>
    public static Dictionary<string, string> Environment(string folder, out string wavPath)
    {
        wavPath = Path.Combine(folder, "played.wav");
        string conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wavPath}\n");
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
    }

    /// <summary>The recording so far, or an empty one while the device has not created its file yet.</summary>
    public static WaveRecording ReadSoFar(string path)
    {
        try
        {
            return Read(path);
        }
        catch (Exception e) when (e is FileNotFoundException or IOException or ArgumentOutOfRangeException)
        {
            return new WaveRecording([], 0, 0);
        }
    }

    public static WaveRecording Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        bool closedOff = b.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) == b.Length - 8;
        int channels = 0, rate = 0, bits = 0;
        bool isFloat = false;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // 3 is IEEE float; the extensible format (0xFFFE) names the real one in its sub-format GUID.
                isFloat = tag == 3 || (tag == 0xFFFE && size >= 40 && BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24)) == 3);
            }
            else if (id == "data")
            {
                // The header's size is only filled in when the device closes; a killed game leaves it wrong.
                var data = b.AsSpan(body);
                int width = bits / 8;
                var samples = new float[width == 0 ? 0 : data.Length / width];
                for (int i = 0; i < samples.Length; i++)
                {
                    var s = data.Slice(i * width, width);
                    samples[i] = isFloat && width == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s)
                        : width == 2 ? BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f
                        : width == 1 ? (s[0] - 128) / 128f
                        : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f;
                }
                return new WaveRecording(samples, rate, channels, closedOff);
            }
            pos = body + size + (size & 1);
        }
        return new WaveRecording([], rate, channels);
    }

    /// <summary>The loudest sample's magnitude, from a sample index on (interleaved, as <see cref="Samples"/>).</summary>
    public float Peak(int from = 0)
    {
        float peak = 0;
        for (int i = Math.Max(0, from); i < Samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(Samples[i]));
        return peak;
    }

    /// <summary>The loudest sample's magnitude over the last stretch of the recording.</summary>
    public float PeakOfLast(double seconds) => Peak(Samples.Length - (int)(seconds * SampleRate * Channels));
}
