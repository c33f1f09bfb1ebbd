using NVorbis;

namespace CatNest.VoiceCheck;

/// <summary>A word voice decoded with NVorbis, as the game decodes it: mono samples in [-1, 1] and their rate.</summary>
public sealed class VoiceClip
{
    public VoiceClip(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>Decodes an Ogg Vorbis file; several channels are averaged into one.</summary>
    public static VoiceClip Read(string path)
    {
        using var reader = new VorbisReader(path);
        int channels = reader.Channels;
        var interleaved = new float[reader.TotalSamples * channels];
        int read = reader.ReadSamples(interleaved, 0, interleaved.Length);
        var mono = new float[read / channels];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
                sum += interleaved[i * channels + c];
            mono[i] = sum / channels;
        }
        return new VoiceClip(mono, reader.SampleRate);
    }

    /// <summary>True when both hold exactly the same samples at the same rate.</summary>
    public bool SameSamplesAs(VoiceClip other) =>
        SampleRate == other.SampleRate && Samples.AsSpan().SequenceEqual(other.Samples);
}
