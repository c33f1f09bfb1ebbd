using CatNest.VoiceCheck;

namespace CatNest.Content.Tests;

/// <summary>
/// The measures the voice contrast tests stand on, tried on made-up sounds whose answer is known: a hiss for a
/// consonant, a buzz of harmonics for a vowel.
/// </summary>
public class VoiceMeterTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData(85.0)]
    [InlineData(120.0)]
    [InlineData(230.0)]
    public void The_first_vowel_pitch_is_read_where_the_vowel_starts_and_never_an_octave_off(double hz)
    {
        // Its second harmonic is the strongest, and later the vowel glides a third higher: neither may show.
        var clip = Join(Hiss(0.12, 0.3, 1), Vowel(hz, 0.1, 0), Vowel(hz, 0.3, 0.3));

        var measured = PitchMeter.FirstVowelHz(clip);

        Assert.NotNull(measured);
        Assert.InRange(measured.Value, hz * 0.98, hz * 1.02);
    }

    [Fact]
    public void No_pitch_is_read_from_a_clip_without_a_voiced_sound()
    {
        Assert.Null(PitchMeter.FirstVowelHz(Join(Hiss(0.3, 0.3, 2))));
    }

    [Fact]
    public void Clips_apart_only_in_level_and_faint_noise_sound_alike_but_a_longer_stronger_hiss_does_not()
    {
        var word = Join(Hiss(0.08, 0.2, 3), Vowel(110, 0.25, 0), Silence(0.06), Vowel(115, 0.2, 0));
        var quieter = Join(Hiss(0.08, 0.18, 4), Vowel(110, 0.25, 0, 0.9f), Silence(0.06), Vowel(115, 0.2, 0, 0.9f));
        var tense = Join(Hiss(0.13, 0.36, 3), Vowel(110, 0.2, 0), Silence(0.06), Vowel(115, 0.2, 0));

        Assert.True(SameSounding.Alike(ClipPrint.Of(word), ClipPrint.Of(quieter)));
        Assert.False(SameSounding.Alike(ClipPrint.Of(word), ClipPrint.Of(tense)));
    }

    /// <summary>Noise that rises towards the high frequencies, as a hissed s does.</summary>
    private static float[] Hiss(double seconds, double level, int seed)
    {
        var random = new Random(seed);
        var x = new float[(int)(seconds * Rate)];
        double last = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double white = random.NextDouble() * 2 - 1;
            x[i] = (float)(level * (white - last) / 2);
            last = white;
        }
        return x;
    }

    /// <summary>Harmonics 1 to 8 of a pitch that glides from hz to hz × (1 + glide), the second the loudest.</summary>
    private static float[] Vowel(double hz, double seconds, double glide, float level = 1)
    {
        var x = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            phase += 2 * Math.PI * hz * (1 + glide * i / x.Length) / Rate;
            double v = 0;
            for (int h = 1; h <= 8; h++)
                v += (h == 2 ? 1.0 : 0.5 / h) * Math.Sin(h * phase);
            x[i] = (float)(0.25 * level * v);
        }
        return x;
    }

    private static float[] Silence(double seconds) => new float[(int)(seconds * Rate)];

    private static VoiceClip Join(params float[][] parts) => new(parts.SelectMany(p => p).ToArray(), Rate);
}
