namespace CatNest.VoiceCheck;

/// <summary>
/// The pitch a clip's first vowel starts on, by autocorrelation of the clip below 500 Hz (above it, the formants
/// still moving out of the consonant change every period and hide the pitch): frames of 40 ms every 5 ms; a frame is voiced
/// when it is no more than 20 dB below the clip's loudest frame and repeats itself (normalised autocorrelation at
/// least 0.6 at some period between 60 and 400 Hz). The first vowel starts where eight frames in a row are voiced;
/// its pitch is their median, taken over those first 40 ms, where a word's first consonant leaves its mark.
/// </summary>
public static class PitchMeter
{
    private const double Window = 0.040, Hop = 0.005;
    private const double MinHz = 60, MaxHz = 400, Voiced = 0.6, QuietDb = 20;
    private const int Run = 8;

    /// <summary>The first vowel's starting pitch in Hz, or null when the clip has no voiced stretch.</summary>
    public static double? FirstVowelHz(VoiceClip clip)
    {
        var x = LowPass(clip.Samples, clip.SampleRate);
        int window = (int)(Window * clip.SampleRate), hop = (int)(Hop * clip.SampleRate);
        int minLag = (int)(clip.SampleRate / MaxHz), maxLag = (int)Math.Ceiling(clip.SampleRate / MinHz);
        int frames = (x.Length - window - maxLag) / hop;
        if (frames <= 0)
            return null;

        var energy = new double[frames];
        for (int f = 0; f < frames; f++)
            energy[f] = Power(x.AsSpan(f * hop, window));
        double floor = energy.Max() * Math.Pow(10, -QuietDb / 10);

        var run = new List<double>();
        for (int f = 0; f < frames; f++)
        {
            double? hz = energy[f] >= floor ? Period(x, f * hop, window, minLag, maxLag, clip.SampleRate) : null;
            if (hz is null)
            {
                run.Clear();
                continue;
            }
            run.Add(hz.Value);
            if (run.Count == Run)
                return Median(run);
        }
        return null;
    }

    /// <summary>
    /// The frame's pitch, or null when it does not repeat. The shortest period whose correlation comes close to
    /// the best is taken, so a period of two cycles (an octave too low) never wins over one cycle.
    /// </summary>
    private static double? Period(float[] x, int start, int window, int minLag, int maxLag, int rate)
    {
        var r = new double[maxLag + 2];
        double best = 0;
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = start; i < start + window; i++)
            {
                xy += x[i] * x[i + lag];
                xx += x[i] * x[i];
                yy += x[i + lag] * x[i + lag];
            }
            r[lag] = xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
            if (lag <= maxLag)
                best = Math.Max(best, r[lag]);
        }
        if (best < Voiced)
            return null;
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1])
                continue;
            // A parabola through the peak and its neighbours places the period between samples.
            double a = r[lag - 1], b = r[lag], c = r[lag + 1];
            double shift = a - 2 * b + c == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
            return rate / (lag + shift);
        }
        return null;
    }

    /// <summary>Two passes of a second-order Butterworth low-pass at 500 Hz.</summary>
    private static float[] LowPass(float[] input, int rate)
    {
        double w = Math.Tan(Math.PI * 500 / rate), norm = 1 / (1 + Math.Sqrt(2) * w + w * w);
        double b0 = w * w * norm, b1 = 2 * b0, a1 = 2 * (w * w - 1) * norm, a2 = (1 - Math.Sqrt(2) * w + w * w) * norm;
        var x = input;
        for (int pass = 0; pass < 2; pass++)
        {
            var y = new float[x.Length];
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double v = b0 * x[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                (x2, x1, y2, y1) = (x1, x[i], y1, v);
                y[i] = (float)v;
            }
            x = y;
        }
        return x;
    }

    private static double Power(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x)
            s += v * v;
        return s / x.Length;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
