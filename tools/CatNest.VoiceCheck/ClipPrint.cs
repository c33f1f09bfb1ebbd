using System.Numerics;

namespace CatNest.VoiceCheck;

/// <summary>
/// A coarse spectrogram of a clip, to tell clips that sound the same from clips that differ: 18 bands from
/// 100 Hz to 10 kHz on a hearing-like (mel) scale, in dB, every 10 ms over 32 ms Hann windows, floored 60 dB below
/// the clip's loudest band so that silence and encoder noise compare equal.
/// </summary>
public sealed class ClipPrint
{
    private const int Size = 1024, Bands = 18;
    private const double Step = 0.010, Span = 0.032, LowHz = 100, HighHz = 10000, Range = 60;
    private const double Smooth = 0.050;

    private readonly double[][] frames;

    private ClipPrint(double[][] frames, double seconds)
    {
        this.frames = frames;
        Seconds = seconds;
    }

    public double Seconds { get; }

    public static ClipPrint Of(VoiceClip clip)
    {
        int rate = clip.SampleRate, hop = (int)(Step * rate), span = Math.Min(Size, (int)(Span * rate));
        var edges = BandEdges(rate);
        var window = new double[span];
        for (int i = 0; i < span; i++)
            window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (span - 1));

        var x = clip.Samples;
        int count = Math.Max(1, (x.Length - span) / hop + 1);
        var frames = new double[count][];
        var buffer = new Complex[Size];
        for (int f = 0; f < count; f++)
        {
            Array.Clear(buffer);
            for (int i = 0; i < span && f * hop + i < x.Length; i++)
                buffer[i] = x[f * hop + i] * window[i];
            Fft(buffer);
            var bands = new double[Bands];
            for (int b = 0; b < Bands; b++)
            {
                double power = 1e-12;
                for (int k = edges[b]; k < edges[b + 1]; k++)
                    power += buffer[k].Real * buffer[k].Real + buffer[k].Imaginary * buffer[k].Imaginary;
                bands[b] = 10 * Math.Log10(power);
            }
            frames[f] = bands;
        }
        double top = frames.Max(b => b.Max());
        foreach (var bands in frames)
            for (int b = 0; b < Bands; b++)
                bands[b] = Math.Max(bands[b], top - Range);
        return new ClipPrint(frames, clip.Seconds);
    }

    /// <summary>
    /// How far apart two clips sound where they differ most: the prints are laid over each other (the longer one
    /// squeezed to the shorter's length), and the mean difference over the bands, averaged over 50 ms, is taken at
    /// its largest. 0 for the same audio; a different consonant or vowel anywhere gives several dB.
    /// </summary>
    public static double Difference(ClipPrint a, ClipPrint b)
    {
        int n = Math.Max(a.frames.Length, b.frames.Length);
        var d = new double[n];
        for (int k = 0; k < n; k++)
        {
            var fa = a.frames[k * a.frames.Length / n];
            var fb = b.frames[k * b.frames.Length / n];
            double sum = 0;
            for (int band = 0; band < Bands; band++)
                sum += Math.Abs(fa[band] - fb[band]);
            d[k] = sum / Bands;
        }
        int width = Math.Max(1, Math.Min(n, (int)Math.Round(Smooth / Step)));
        double run = 0, worst = 0;
        for (int k = 0; k < n; k++)
        {
            run += d[k] - (k >= width ? d[k - width] : 0);
            if (k >= width - 1)
                worst = Math.Max(worst, run / width);
        }
        return n < width ? run / n : worst;
    }

    private static int[] BandEdges(int rate)
    {
        static double Mel(double hz) => 2595 * Math.Log10(1 + hz / 700);
        static double Hz(double mel) => 700 * (Math.Pow(10, mel / 2595) - 1);
        double top = Math.Min(HighHz, rate / 2.0);
        var edges = new int[Bands + 1];
        for (int b = 0; b <= Bands; b++)
        {
            double hz = Hz(Mel(LowHz) + (Mel(top) - Mel(LowHz)) * b / Bands);
            edges[b] = Math.Clamp((int)Math.Round(hz * Size / rate), 1, Size / 2);
        }
        for (int b = 1; b <= Bands; b++)
            edges[b] = Math.Max(edges[b], edges[b - 1] + 1);
        return edges;
    }

    /// <summary>In-place radix-2 FFT; the length is a power of two.</summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
