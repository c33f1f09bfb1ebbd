namespace CatNest.Desktop.Tests;

/// <summary>Reads a WAV file (16-bit PCM or 32-bit float) and measures its loudness over stretches of time.</summary>
public sealed class Wave
{
    private readonly float[] _samples;

    private Wave(float[] samples, int rate, int channels)
    {
        _samples = samples;
        Rate = rate;
        Channels = channels;
    }

    public int Rate { get; }

    public int Channels { get; }

    public double Seconds => _samples.Length / (double)Channels / Rate;

    public static Wave Read(string file)
    {
        var b = File.ReadAllBytes(file);
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BitConverter.ToInt32(b, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(b, body);
                channels = BitConverter.ToUInt16(b, body + 2);
                rate = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToUInt16(b, body + 14);
                if (format == 0xFFFE)
                    format = BitConverter.ToUInt16(b, body + 24);
            }
            else if (id == "data")
            {
                // A writer killed before it closes the file leaves the data size unset; take what is there.
                int length = size <= 0 || body + size > b.Length ? b.Length - body : size;
                int step = bits / 8;
                var samples = new float[length / step];
                for (int i = 0; i < samples.Length; i++)
                {
                    int at = body + i * step;
                    samples[i] = format == 3 && bits == 32 ? BitConverter.ToSingle(b, at)
                        : bits == 16 ? BitConverter.ToInt16(b, at) / 32768f
                        : bits == 8 ? (b[at] - 128) / 128f
                        : 0;
                }
                return new Wave(samples, rate, channels);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(file + " has no data");
    }

    /// <summary>Root mean square of all channels between two times, in full scale (1 = the loudest possible).</summary>
    public double Rms(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate) * Channels, 0, _samples.Length);
        int z = Math.Clamp((int)(to * Rate) * Channels, 0, _samples.Length);
        if (z <= a)
            return 0;
        double sum = 0;
        for (int i = a; i < z; i++)
            sum += _samples[i] * (double)_samples[i];
        return Math.Sqrt(sum / (z - a));
    }

    /// <summary>The share of tenths of a second in the stretch that are quieter than <paramref name="rms"/>.</summary>
    public double QuietShare(double from, double to, double rms)
    {
        int quiet = 0, all = 0;
        for (double t = from; t + 0.1 <= to; t += 0.1, all++)
            if (Rms(t, t + 0.1) < rms)
                quiet++;
        return all == 0 ? 0 : quiet / (double)all;
    }

    /// <summary>
    /// How many separate sounds the stretch holds: runs of fiftieths of a second louder than <paramref name="rms"/>,
    /// taken as one while the quiet between them is shorter than <paramref name="gap"/> seconds.
    /// </summary>
    public int Sounds(double from, double to, double rms, double gap)
    {
        const double step = 0.02;
        int count = 0;
        double lastLoud = double.NegativeInfinity;
        for (double t = from; t + step <= to; t += step)
        {
            if (Rms(t, t + step) < rms)
                continue;
            if (t - lastLoud > gap)
                count++;
            lastLoud = t;
        }
        return count;
    }

    /// <summary>The loudest tenth of a second anywhere in the stretch.</summary>
    public double LoudestTenth(double from, double to)
    {
        double best = 0;
        for (double t = from; t + 0.1 <= to; t += 0.05)
            best = Math.Max(best, Rms(t, t + 0.1));
        return best;
    }
}
