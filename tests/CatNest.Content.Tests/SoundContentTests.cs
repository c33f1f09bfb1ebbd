using System.Collections.Concurrent;
using System.Globalization;
using NVorbis;

namespace CatNest.Content.Tests;

/// <summary>
/// The sound effects (content/SE) and tunes (content/Music), decoded with NVorbis as the game decodes them.
/// Loudness is the loudest 100 ms after K-weighting, the measure tools/sounds/loudness.py levels the effects by.
/// </summary>
public class SoundContentTests
{
    private const int Rate = 44100;
    private const double MusicVolume = 0.5; // the music source plays at half volume, effects at full
    private static readonly float MaxPeak = (float)Math.Pow(10, -1 / 20.0);

    private static readonly string[] EffectNames =
        ["Popup", "BtnSE", "Btnn", "Flop", "othr01", "othr03", "othr04", "_hit_fist1", "Cat2", "Cat", "door", "Buy", "inF", "outF"];

    private static readonly string[] TuneNames = ["Home", "Test"];

    private static readonly ConcurrentDictionary<string, float[][]> Decoded = new();

    public static TheoryData<string, int> Clips =>
        new(EffectNames.Select(n => ("SE/" + n, 1)).Concat(TuneNames.Select(n => ("Music/" + n, 2))));

    public static TheoryData<string> Effects => new(EffectNames);

    public static TheoryData<string> Tunes => new(TuneNames);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_decodes_at_44_1_kHz_with_sound_in_every_channel_and_its_peak_below_minus_1_dBFS(string clip, int channels)
    {
        var sound = Load(clip);

        Assert.Equal(channels, sound.Length);
        foreach (var channel in sound)
        {
            Assert.True(Rms(channel, 0, channel.Length) > 0.01, $"{clip} is all but silent");
            Assert.True(channel.Max(Math.Abs) <= MaxPeak, $"{clip} peaks at {channel.Max(Math.Abs):F3}");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_shorter_than_two_and_a_half_seconds_and_fades_in_and_out_from_silence(string name)
    {
        var x = Load("SE/" + name)[0];
        var peak = x.Max(Math.Abs);
        var ms = Rate / 1000;

        Assert.True(x.Length < 2.5 * Rate, $"{name} lasts {x.Length / (double)Rate:F2} s");
        Assert.True(Math.Abs(x[0]) < 0.01 && Math.Abs(x[^1]) < 0.01, $"{name} starts at {x[0]:F4} and ends at {x[^1]:F4}");
        Assert.True(x.Take(ms).Max(Math.Abs) < 0.1 * peak, $"{name} is already loud in its first millisecond");
        Assert.True(x.TakeLast(ms).Max(Math.Abs) < 0.1 * peak, $"{name} is still loud in its last millisecond");
    }

    [Fact]
    public void The_effects_are_within_three_dB_of_each_other_in_loudness()
    {
        var loudness = EffectNames.ToDictionary(n => n, n => Loudness(Load("SE/" + n)));

        var spread = loudness.Values.Max() - loudness.Values.Min();
        Assert.True(spread <= 3, "loudness spread " + spread.ToString("F1", CultureInfo.InvariantCulture) + " dB: "
            + string.Join(", ", loudness.Select(l => $"{l.Key} {l.Value:F1}")));
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Every_tune_lasts_one_to_two_minutes_and_wraps_around_without_a_seam(string name)
    {
        var tune = Load("Music/" + name);
        var seconds = tune[0].Length / (double)Rate;

        Assert.InRange(seconds, 60, 120);
        Assert.Null(SeamFault(tune));
    }

    [Fact]
    public void At_the_volumes_the_game_plays_them_each_tune_is_quieter_than_every_effect()
    {
        var quietestEffect = EffectNames.Min(n => Loudness(Load("SE/" + n)));

        foreach (var name in TuneNames)
        {
            var played = Loudness(Load("Music/" + name)) + 20 * Math.Log10(MusicVolume);
            Assert.True(played < quietestEffect, $"{name} plays at {played:F1}, the quietest effect at {quietestEffect:F1}");
        }
    }

    public static TheoryData<string, int, int, bool> SeamCases => new()
    {
        // A tone of 441 Hz repeats every 100 samples; it starts off its zero crossing, so the wrap is not at
        // its steepest step.
        { "a whole number of cycles", 44100, 0, true },
        { "cut off a quarter cycle early", 44100 - 25, 0, false },
        { "a gap of silence at the end", 44100, Rate / 2, false },
    };

    [Theory]
    [MemberData(nameof(SeamCases))]
    public void The_seam_check_passes_a_loop_of_whole_cycles_and_catches_a_cut_or_a_gap(string loop, int length, int silentEnd, bool seamless)
    {
        var x = new float[length];
        for (var i = 0; i < length - silentEnd; i++)
            x[i] = 0.5f * (float)Math.Sin(2 * Math.PI * 441 * i / Rate + 1);

        Assert.True((SeamFault([x]) == null) == seamless, loop);
    }

    [Fact]
    public void Loudness_reads_a_1_kHz_tone_at_minus_20_dBFS_as_minus_23_as_the_broadcast_standard_does()
    {
        var x = new float[Rate];
        for (var i = 0; i < x.Length; i++)
            x[i] = 0.1f * (float)Math.Sin(2 * Math.PI * 997 * i / Rate);

        Assert.Equal(-23.0, Loudness([x]), 1);
    }

    /// <summary>Why the end does not flow into the start, or null when it does. The jump from the last frame
    /// to the first must be no larger than the steps between neighbouring frames within 20 ms of the seam, and
    /// neither end may fall away: the last and first half second stay within 10 dB of the tune's level.</summary>
    private static string? SeamFault(float[][] channels)
    {
        var near = Rate / 50;
        var half = Rate / 2;
        for (var c = 0; c < channels.Length; c++)
        {
            var x = channels[c];
            var n = x.Length;
            var jump = Math.Abs(x[0] - x[n - 1]);
            var step = 0f;
            for (var i = 0; i < near; i++)
                step = Math.Max(step, Math.Max(Math.Abs(x[i + 1] - x[i]), Math.Abs(x[n - 1 - i] - x[n - 2 - i])));
            if (jump > step)
                return $"channel {c}: jump of {jump:F4} across the wrap, steps near it reach {step:F4}";

            var level = Rms(x, 0, n);
            foreach (var (label, start) in new[] { ("last", n - half), ("first", 0) })
            {
                var drop = 20 * Math.Log10(level / Math.Max(Rms(x, start, half), 1e-9));
                if (drop > 10)
                    return $"channel {c}: the {label} half second is {drop:F1} dB below the tune";
            }
        }
        return null;
    }

    private static double Rms(float[] x, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
            sum += (double)x[i] * x[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>Loudest 100 ms, K-weighted (ITU-R BS.1770's two filter stages), channels summed by power; a clip
    /// shorter than 100 ms counts as padded with silence. -0.691 + 10 log10 of the mean square.</summary>
    private static double Loudness(float[][] channels)
    {
        var n = channels[0].Length;
        var power = new double[n];
        foreach (var channel in channels)
        {
            var y = KWeight(channel);
            for (var i = 0; i < n; i++)
                power[i] += y[i] * y[i];
        }
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++)
            prefix[i + 1] = prefix[i] + power[i];

        int window = Rate / 10, hop = Rate / 100;
        var best = 0.0;
        for (var start = 0; ; start += hop)
        {
            var end = Math.Min(start + window, n);
            best = Math.Max(best, (prefix[end] - prefix[start]) / window);
            if (end == n)
                break;
        }
        return -0.691 + 10 * Math.Log10(best);
    }

    private static double[] KWeight(float[] x)
    {
        // Stage 1: a high shelf of about +4 dB above 1.7 kHz (the head's effect on what reaches the ear).
        double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / Rate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        var y = Biquad(x.Select(v => (double)v).ToArray(), (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0,
            (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // Stage 2: a high pass near 38 Hz.
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / Rate);
        a0 = 1 + k / q + k * k;
        return Biquad(y, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = v;
        }
        return y;
    }

    /// <summary>Decodes content/&lt;clip&gt;.ogg into one array per channel; checks the sample rate on the way.</summary>
    private static float[][] Load(string clip) => Decoded.GetOrAdd(clip, c =>
    {
        var path = Path.Combine(ContentPaths.Content, c + ".ogg");
        Assert.True(File.Exists(path), path + " is missing");
        using var reader = new VorbisReader(path);
        Assert.Equal(Rate, reader.SampleRate);
        var channels = reader.Channels;
        var interleaved = new List<float>();
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            interleaved.AddRange(buffer.AsSpan(0, read));
        var frames = interleaved.Count / channels;
        return Enumerable.Range(0, channels)
            .Select(ch => Enumerable.Range(0, frames).Select(i => interleaved[i * channels + ch]).ToArray())
            .ToArray();
    });
}
