namespace CatNest.Platform.Audio;

/// <summary>A sound the backend can play; <see cref="Handle"/> is the backend's own data.</summary>
public sealed class AudioClip(string name, double seconds, object? handle)
{
    public string Name { get; } = name;

    public double Seconds { get; } = seconds;

    public object? Handle { get; } = handle;

    public override string ToString() => Name;
}

/// <summary>The sound device: loads clips and makes voices that play them.</summary>
public interface IAudioBackend
{
    /// <summary>Loads an OGG file as a clip; null when it is missing or unreadable.</summary>
    AudioClip? LoadClip(string file, string name);

    IAudioVoice CreateVoice(string name);

    /// <summary>Pauses or resumes everything, e.g. while the window is minimised.</summary>
    void SetSuspended(bool suspended);
}

/// <summary>One audio source of the backend.</summary>
public interface IAudioVoice
{
    float Volume { set; }

    bool Mute { set; }

    bool Loop { set; }

    /// <summary>Plays the clip from its start, replacing what this voice played.</summary>
    void Play(AudioClip clip);

    /// <summary>Plays the clip once on top of whatever this voice plays.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale);

    void Stop();

    void Pause();

    void UnPause();

    bool IsPlaying { get; }
}
